using Quillet.SoundKit.Dsp;

namespace Quillet.SoundKit.Recipes;

/// <summary>A sound made by code: the same recipe always renders the same samples.</summary>
public interface ISoundRecipe
{
    /// <summary>A short stable key of the recipe and its parameters (two equal keys render equal sounds).</summary>
    string Key { get; }

    /// <summary>What it sounds like, for the manifest.</summary>
    string Description { get; }

    AudioBuffer Render();
}
