using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The view templates of the main scene's tabs: "/UI/Chat/ChatInterface", "/UI/Collection/CollectionInterface",
/// "/UI/Story/StoryInterface" and "/UI/Setting/SettingInterface" under each edition's template folder. A tab's view
/// registers its builder under its path; <see cref="RegisterEmptyTabs"/> then fills every path still free with
/// an <see cref="EmptyTabInterface"/>, so the UI root always finds four tabs and never changes when a view lands.
/// </summary>
public static class ShellTemplates
{
    public const string ChatInterfacePath = "/UI/Chat/ChatInterface";
    public const string CollectionInterfacePath = "/UI/Collection/CollectionInterface";
    public const string StoryInterfacePath = "/UI/Story/StoryInterface";
    public const string SettingInterfacePath = "/UI/Setting/SettingInterface";

    /// <summary>The template path of a tab's interface (without the edition's folder).</summary>
    public static string PathOf(MainInterfaceType type) => type switch
    {
        MainInterfaceType.Chat => ChatInterfacePath,
        MainInterfaceType.Collection => CollectionInterfacePath,
        MainInterfaceType.Story => StoryInterfacePath,
        MainInterfaceType.Setting => SettingInterfacePath,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Only the four tabs have interfaces."),
    };

    /// <summary>The four tabs in the order of the interface list.</summary>
    public static readonly IReadOnlyList<MainInterfaceType> Tabs =
        [MainInterfaceType.Chat, MainInterfaceType.Collection, MainInterfaceType.Story, MainInterfaceType.Setting];

    /// <summary>Registers an empty tab under every tab path of both editions that has no view yet; answers how many.</summary>
    public static int RegisterEmptyTabs(ViewTemplateRegistry registry, ISpriteSource? sprites)
    {
        ArgumentNullException.ThrowIfNull(registry);
        int count = 0;
        foreach (var edition in (ReadOnlySpan<GameType>)[GameType.V1, GameType.Monvale])
        {
            string folder = edition == GameType.V1 ? GameSetting.TemplateFolderNameV1 : GameSetting.TemplateFolderNameMonvale;
            var colors = ShellColors.For(edition);
            foreach (var tab in Tabs)
            {
                string path = ViewTemplateRegistry.Combine(folder, PathOf(tab));
                if (registry.Contains(path))
                    continue;
                var type = tab;
                registry.Register(path, () => new EmptyTabInterface(type, colors, sprites));
                count++;
            }
        }
        return count;
    }
}
