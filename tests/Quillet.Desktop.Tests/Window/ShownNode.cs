using System.Globalization;

namespace Quillet.Desktop.Tests.Window;

/// <summary>
/// One node as the running game reports it on an inspection request: its visible rectangle in window pixels,
/// whether a tap at its middle presses it (or the control it sits in), its path of names and its shown text.
/// A clue link's line segment in an article (path ".../ClueLink") also has its kind ("item" or "term"), id and state.
/// </summary>
public sealed record ShownNode(int X, int Y, int Width, int Height, bool Tappable, string Path, string Text)
{
    /// <summary>The node's own name, the last part of its path.</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>For a clue link's segment: "item" or "term"; empty for any other node.</summary>
    public string ClueKind { get; init; } = "";

    /// <summary>For a clue link's segment: the item's or term's id; 0 for any other node.</summary>
    public int ClueId { get; init; }

    /// <summary>For a clue link's segment: the state of its item or term (locked, unlocked, scanned, collected).</summary>
    public string ClueState { get; init; } = "";

    /// <summary>Whether this is a clue link's segment.</summary>
    public bool IsClueLink => ClueKind.Length > 0;

    /// <summary>Whether this clue link's item or term is in the case book already.</summary>
    public bool Collected => ClueState == "collected";

    public int CentreX => X + Width / 2;
    public int CentreY => Y + Height / 2;

    /// <summary>Whether the node lies inside a node named <paramref name="name"/> (or is one).</summary>
    public bool IsIn(string name) => Path.Contains("/" + name + "/", StringComparison.Ordinal) || Name == name;

    /// <summary>Reads one line of the game's node list (see Quillet.Desktop.Hosting.WindowInspector).</summary>
    public static ShownNode Parse(string line)
    {
        string[] f = line.Split('\t');
        int I(int i) => int.Parse(f[i], CultureInfo.InvariantCulture);
        var node = new ShownNode(I(0), I(1), I(2), I(3), f[4] == "t", f[5], f.Length > 6 ? f[6].Replace("\\n", "\n", StringComparison.Ordinal) : "");
        if (f.Length > 7 && f[7].Split(' ') is [var kind, var id, var state])
            node = node with { ClueKind = kind, ClueId = int.Parse(id, CultureInfo.InvariantCulture), ClueState = state };
        return node;
    }

    public override string ToString() =>
        $"{Path} \"{Text}\" @({X},{Y} {Width}x{Height}){(Tappable ? " tappable" : "")}{(IsClueLink ? $" {ClueKind} {ClueId} {ClueState}" : "")}";
}
