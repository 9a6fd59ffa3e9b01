namespace Quillet.Game.UI;

/// <summary>The type scale of the interface: sizes in design pixels and the faces by role.</summary>
public static class ShellType
{
    /// <summary>The interface face.</summary>
    public const string Font = "NotoSansSC";

    /// <summary>The bold interface face (titles, buttons, captions).</summary>
    public const string BoldFont = "NotoSansSC-Bold";

    /// <summary>Screen titles.</summary>
    public const float Title = 36;

    /// <summary>List row titles, buttons, chat bubbles.</summary>
    public const float Body = 30;

    /// <summary>Secondary text, tips, time stamps.</summary>
    public const float Secondary = 24;

    /// <summary>Captions and red-dot counts.</summary>
    public const float Caption = 20;

    /// <summary>Outer margin of a screen.</summary>
    public const float Margin = 32;

    /// <summary>The smallest side of anything the player taps.</summary>
    public const float MinHit = 88;
}
