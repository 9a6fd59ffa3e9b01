namespace Quillet.Platform.Tests.UI;

/// <summary>One item of <see cref="TestRowAdapter"/>: its text, a fixed height (null: measured from the text), its row kind and whether its row shows the mark.</summary>
internal sealed record TestItem(string Text, float? Height = null, string Kind = "left", bool Marked = false);
