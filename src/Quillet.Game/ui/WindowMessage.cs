namespace Quillet.Game.UI;

/// <summary>
/// What one common window shows: an optional title, the text, the confirm label, the cancel label (none: one
/// button) and the actions of the two buttons.
/// </summary>
public sealed record WindowMessage(string Title, string Text, string ConfirmLabel, string? CancelLabel, Action? Confirm, Action? Cancel)
{
    /// <summary>True when the window has a cancel button beside the confirm button.</summary>
    public bool HasCancel => CancelLabel != null;
}
