using Quillet.SoundKit.Recipes;

namespace Quillet.SoundKit.Catalog;

/// <summary>One file to generate: the clip name, the recipe, and a note on why it is there.</summary>
public sealed record PlannedSound(string Name, ISoundRecipe Recipe, string Note)
{
    public string FileName => Name + ".wav";
}
