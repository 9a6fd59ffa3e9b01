using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>The palette of an edition: views take their colours from it by role.</summary>
public static class EditionPalette
{
    /// <summary>The palette of <paramref name="gameType"/>.</summary>
    public static UIPalette For(GameType gameType) => gameType switch
    {
        GameType.V1 => UIPalette.V1,
        GameType.Monvale => UIPalette.Monvale,
        _ => throw new ArgumentOutOfRangeException(nameof(gameType), gameType, "No palette for this edition."),
    };
}
