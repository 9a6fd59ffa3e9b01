namespace Quillet.Playthrough.Bot;

/// <summary>How the bot picks among replies with an "affinity=" marker (second edition).</summary>
internal enum AffinityLean
{
    /// <summary>The reply that raises the player's affinity most.</summary>
    Warm,

    /// <summary>The reply that keeps the sum of the chosen markers at 0 or below, as near 0 as possible.</summary>
    Cold,
}
