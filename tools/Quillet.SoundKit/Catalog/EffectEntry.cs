using Quillet.SoundKit.Recipes.Effects;

namespace Quillet.SoundKit.Catalog;

/// <summary>A named sound effect: the toolkit category whose volume it follows, its own volume 0..1, its recipe.</summary>
public sealed record EffectEntry(EffectRecipe Recipe, string Category, float Volume)
{
    public string Name => Recipe.Name;
}
