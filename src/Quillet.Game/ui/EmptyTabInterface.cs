using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// A tab interface whose screens are not in the game yet: it says so in the game's voice and what will be here,
/// so the tab is never a blank screen. Registered under the tab's template path only when no real view is.
/// </summary>
public sealed class EmptyTabInterface : BaseMainInterface
{
    private readonly MainInterfaceType m_type;

    public EmptyTabInterface(MainInterfaceType type, UIPalette colors, ISpriteSource? sprites) : base(type + "Interface", null)
    {
        m_type = type;
        var (headline, hint, icon) = TextOf(type);
        EmptyState = Root.AddChild(new EmptyState(colors, headline, hint, sprites?.LoadSprite(icon)));
    }

    /// <summary>The empty state shown.</summary>
    public EmptyState EmptyState { get; }

    public override MainInterfaceType GetInterfaceType() => m_type;

    /// <summary>Headline, hint and icon of an empty tab.</summary>
    public static (string Headline, string Hint, string Icon) TextOf(MainInterfaceType type) => type switch
    {
        MainInterfaceType.Chat => ("雾里还没有来信", "他们的消息会出现在这里。\n有人来信时，下方的“雾语”会亮起红点。", ShellSpriteNames.TabChat),
        MainInterfaceType.Collection => ("线索簿还是空的", "读故事时留意字里行间，\n找到的物证和人物都会收进这本簿子。", ShellSpriteNames.TabCollection),
        MainInterfaceType.Story => ("还没有可以翻开的故事", "和他们聊下去，\n案子的经过会一篇篇解锁，出现在这里。", ShellSpriteNames.TabStory),
        MainInterfaceType.Setting => ("设定还在整理", "音乐、音效和账号的设定会放在这一页。", ShellSpriteNames.TabSetting),
        _ => ("", "", ShellSpriteNames.TabChat),
    };
}
