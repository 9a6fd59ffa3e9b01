using Quillet.SoundKit.Recipes.Effects;

namespace Quillet.SoundKit.Catalog;

/// <summary>
/// Every named sound effect the game plays. All of them follow the "SoundEffect" category, which the player's
/// sound switch sets; the volumes balance them against each other (chat sounds quieter than the clue sounds).
/// </summary>
public static class SoundCatalog
{
    /// <summary>The toolkit category of the sound effects.</summary>
    public const string SoundEffectCategory = "SoundEffect";

    public static readonly IReadOnlyList<EffectEntry> Effects =
    [
        new(new AisRecipe(), SoundEffectCategory, 0.7f),
        new(new UnlockRecipe(), SoundEffectCategory, 0.8f),
        new(new FinishReadBtnRecipe(), SoundEffectCategory, 0.85f),
        new(new ThinkTipBtnRecipe(), SoundEffectCategory, 0.7f),
        new(new BallExplosionRecipe(), SoundEffectCategory, 0.75f),
        new(new BloodStabRecipe(), SoundEffectCategory, 0.7f),
        new(new BubblesWaterRecipe(), SoundEffectCategory, 0.6f),
        new(new PaperBookOpenRecipe(), SoundEffectCategory, 0.85f),
        new(new NailRecipe(), SoundEffectCategory, 0.7f),
        new(new ThinkEffectRecipe(), SoundEffectCategory, 0.8f),
        new(new FindItemEffectRecipe(), SoundEffectCategory, 0.75f),
        new(new TypingRecipe(), SoundEffectCategory, 0.4f),
    ];

    /// <summary>The effect of that name (ordinal), or null.</summary>
    public static EffectEntry? Find(string name) => Effects.FirstOrDefault(e => e.Name == name);
}
