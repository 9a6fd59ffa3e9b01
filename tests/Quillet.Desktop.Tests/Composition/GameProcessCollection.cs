namespace Quillet.Desktop.Tests.Composition;

/// <summary>The tests that compose the game: it keeps process-wide instances, so they run one at a time and alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameProcessCollection
{
    public const string Name = "game process";
}
