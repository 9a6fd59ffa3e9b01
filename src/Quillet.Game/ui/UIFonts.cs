namespace Quillet.Game.UI;

/// <summary>The font families the views name on their labels; the desktop's font library loads them under these names.</summary>
public static class UIFonts
{
    /// <summary>The interface font (Noto Sans SC).</summary>
    public const string Interface = "NotoSansSC";

    /// <summary>The bold interface font (titles, buttons).</summary>
    public const string InterfaceBold = "NotoSansSC-Bold";

    /// <summary>The reading font of articles, chat text and handwriting (LXGW WenKai).</summary>
    public const string Reading = "LXGWWenKai";
}
