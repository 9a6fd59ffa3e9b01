namespace Quillet.Desktop.Composition;

/// <summary>One window of the message overlay: its text, its button labels (no cancel label: one button) and actions.</summary>
public sealed record OverlayMessage(string Text, string ConfirmLabel, string? CancelLabel, Action? Confirm, Action? Cancel)
{
    /// <summary>True when the window has a cancel button beside the confirm button.</summary>
    public bool HasCancel => CancelLabel != null;
}
