using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The drawn padlock of a locked thing (a list row, a story book): the art kit's white lock icon
/// (<see cref="ShellSpriteNames.Lock"/>) tinted with a palette colour. Without the picture it draws nothing, so a
/// lock is never spelled out as text.
/// </summary>
public sealed class PadlockIcon : Image
{
    public PadlockIcon(Sprite? sprite, Color tint, float size, string name = "Lock") : base(name)
    {
        Sprite = sprite;
        Color = sprite != null ? tint : tint.WithAlpha(0f);
        SizeDelta = new Vector2(size, size);
        RaycastTarget = false;
    }

    /// <summary>The lock picture of <paramref name="sprites"/>, or none.</summary>
    public static Sprite? Load(ISpriteSource? sprites) => sprites?.LoadSprite(ShellSpriteNames.Lock);
}
