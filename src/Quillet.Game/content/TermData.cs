namespace Quillet.Game.Content;

/// <summary>One term of the term catalogue.</summary>
public sealed class TermData
{
    public int termid;
    public string termtext = string.Empty;
}
