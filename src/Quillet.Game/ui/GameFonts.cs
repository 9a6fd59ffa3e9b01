namespace Quillet.Game.UI;

/// <summary>The font names the desktop registers: the interface face, its bold, and the reading face of articles.</summary>
public static class GameFonts
{
    /// <summary>Noto Sans SC, the interface.</summary>
    public const string Interface = "NotoSansSC";

    /// <summary>Noto Sans SC bold: titles, buttons, bold terms.</summary>
    public const string InterfaceBold = "NotoSansSC-Bold";

    /// <summary>LXGW WenKai, article text.</summary>
    public const string Reading = "LXGWWenKai";
}
