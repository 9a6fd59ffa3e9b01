namespace Quillet.Platform.Text;

/// <summary>The line breaker's memory of the characters before the current position; default = start of text.</summary>
public struct LineBreakState
{
    internal bool started;
    internal LineBreakClass previous;
    internal bool afterSpace;
    internal bool afterZeroWidthSpace;
    internal bool inNumber;
}
