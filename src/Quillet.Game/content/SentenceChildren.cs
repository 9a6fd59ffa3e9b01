namespace Quillet.Game.Content;

/// <summary>The successors of one sentence of a dialog sheet: entry i of a sheet's <c>schildren</c>.</summary>
public sealed class SentenceChildren
{
    /// <summary>The sentence ids that may follow; empty when the sheet ends after the sentence.</summary>
    public int[] children = [];
}
