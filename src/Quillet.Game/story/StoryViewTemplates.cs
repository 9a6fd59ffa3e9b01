/*
 * Pairs each story view path, once under each edition's template folder, with a lambda that builds
 * the view. Registering constructs no view itself; a view comes into being when its lambda runs,
 * with the scheduler, palette and padlock captured here.
 */
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>Registers the story tab's views under both editions' template folders.</summary>
public static class StoryViewTemplates
{
    /// <summary>The article page's view path.</summary>
    public const string ArticleViewPath = "/UI/Story/StoryArticleView";

    /// <summary>The story tab's view path.</summary>
    public const string InterfacePath = "/UI/Story/StoryInterface";

    /// <summary>Registers the edition variants of the story tab's views; <paramref name="sprites"/> gives their icons (the padlock).</summary>
    public static void Register(ViewTemplateRegistry templates, Scheduler scheduler, ISpriteSource? sprites)
    {
        ArgumentNullException.ThrowIfNull(templates);
        // Loaded once up front, so the six factories that take a padlock, three per edition, share
        // this one result.
        var padlock = PadlockIcon.Load(sprites);
        // Each pass has its own loop variables, so a lambda run later still sees its own edition:
        // the second pass's factories keep GameType.Monvale with UIPalette.Monvale.
        foreach (var (folder, edition, palette) in new[]
        {
            (GameSetting.TemplateFolderNameV1, GameType.V1, UIPalette.V1),
            (GameSetting.TemplateFolderNameMonvale, GameType.Monvale, UIPalette.Monvale),
        })
        {
            templates.Register(ViewTemplateRegistry.Combine(folder, StoryInterface.ChapterViewPath), () => new StoryChapterView(edition, palette, scheduler, padlock));
            templates.Register(ViewTemplateRegistry.Combine(folder, StoryInterface.SectionViewPath), () => new StorySectionView(edition, palette, scheduler, padlock));
            templates.Register(ViewTemplateRegistry.Combine(folder, StorySectionTitleView.TemplatePath), () => new StorySectionTitleView(edition, palette, scheduler, padlock));
            templates.Register(ViewTemplateRegistry.Combine(folder, InterfacePath), () => new StoryInterface(scheduler));
        }
        // The article page stays outside the loop because its class, not just its arguments,
        // differs by edition; another edition needs a row above and a registration here.
        templates.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameV1, ArticleViewPath),
            () => new StoryArticleViewV1(UIPalette.V1, scheduler));
        templates.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameMonvale, ArticleViewPath),
            () => new StoryArticleViewMonvale(UIPalette.Monvale, scheduler));
    }
}
