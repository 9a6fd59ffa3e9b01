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

    /// <summary>Registers the edition variants of the story tab's views.</summary>
    public static void Register(ViewTemplateRegistry templates, Scheduler scheduler)
    {
        ArgumentNullException.ThrowIfNull(templates);
        templates.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameV1, ArticleViewPath),
            () => new StoryArticleViewV1(UIPalette.V1, scheduler));
        templates.Register(ViewTemplateRegistry.Combine(GameSetting.TemplateFolderNameMonvale, ArticleViewPath),
            () => new StoryArticleViewMonvale(UIPalette.Monvale, scheduler));
    }
}
