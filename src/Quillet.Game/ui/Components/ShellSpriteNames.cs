namespace Quillet.Game.UI;

/// <summary>
/// Names of the shell's pictures in the sprite source: white line icons that the views tint with the edition's
/// palette. The desktop's art kit paints them; where a picture is missing a view draws its shape without it.
/// </summary>
public static class ShellSpriteNames
{
    public const string TabChat = "tab_chat";
    public const string TabCollection = "tab_collection";
    public const string TabStory = "tab_story";
    public const string TabSetting = "tab_setting";
    public const string Notice = "icon_notice";
    public const string Return = "icon_return";
    public const string Lock = "icon_lock";
    public const string Infinite = "icon_infinite";
    public const string Glow = "glow";
    public const string RedDot = "red_dot";
}
