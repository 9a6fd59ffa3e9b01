using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Collection;

/// <summary>
/// What every view of the clue tab is built with: the edition, its colours, the pictures and the frame loop's
/// scheduler. One per edition's templates; the views read the managers through <see cref="GameplayManager"/>.
/// </summary>
public sealed class CollectionContext
{
    public CollectionContext(GameType edition, Scheduler scheduler, ISpriteSource? sprites)
    {
        Edition = edition;
        Scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        Sprites = sprites;
        Colors = ShellColors.For(edition);
    }

    public GameType Edition { get; }
    public bool IsMonvale => Edition == GameType.Monvale;
    public Scheduler Scheduler { get; }
    public ISpriteSource? Sprites { get; }
    public ShellColors Colors { get; }

    /// <summary>The clue tab built with this context, set when it is created; its views call back into it.</summary>
    public CollectionInterface? Interface { get; internal set; }

    /// <summary>The edition's picture of <paramref name="name"/>, or null when the source has none.</summary>
    public Sprite? Picture(string name) => Sprites?.LoadSprite(CollectionSpriteNames.For(name, IsMonvale));

    /// <summary>A picture by its full name, or null.</summary>
    public Sprite? PictureNamed(string fullName) => Sprites?.LoadSprite(fullName);

    /// <summary>The template folder of the edition.</summary>
    public string TemplateFolder => IsMonvale ? GameSetting.TemplateFolderNameMonvale : GameSetting.TemplateFolderNameV1;

    /// <summary>The full template path of a view path under the edition's folder.</summary>
    public string TemplatePath(string path) => ViewTemplateRegistry.Combine(TemplateFolder, path);
}
