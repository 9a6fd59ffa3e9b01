/*
 * Stands in for the platform's text entry by keeping calls in memory, with areas in a list of
 * their own so that Calls holds only the order of starts and stops.
 */
using Quillet.Platform.UI;

namespace Quillet.Platform.Tests.UI;

/// <summary>A window's text entry that records what the canvas asks of it.</summary>
internal sealed class RecordingTextInputHost : ITextInputHost
{
    public List<string> Calls { get; } = new();
    public List<Rect> Areas { get; } = new();
    public string? Clipboard { get; set; }
    public bool Running { get; private set; }

    public void StartTextInput() { Running = true; Calls.Add("start"); }
    public void StopTextInput() { Running = false; Calls.Add("stop"); }
    public void SetTextInputArea(Rect screenRect) => Areas.Add(screenRect);
    public string? GetClipboardText() => Clipboard;
}
