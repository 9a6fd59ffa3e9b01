using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tweens;

/// <summary>
/// Tweens read as a sentence on the node they move: <c>m_table.MoveAnchoredY(h, 0.3f).OnComplete(...)</c>,
/// <c>bubble.FadeTo(0f).Then().FadeTo(1f, 0.2f, Ease.OutQuad)</c>. See <see cref="TweenStart"/>.
/// </summary>
public static class NodeTweenExtensions
{
    /// <summary>The starting point of tweens on <paramref name="node"/>.</summary>
    public static TweenStart Tween(this UINode node) => new(node, null);

    /// <inheritdoc cref="TweenStart.MoveAnchored"/>
    public static Tween MoveAnchored(this UINode node, Vector2 to, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().MoveAnchored(to, duration, ease);

    /// <inheritdoc cref="TweenStart.MoveAnchoredX"/>
    public static Tween MoveAnchoredX(this UINode node, float x, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().MoveAnchoredX(x, duration, ease);

    /// <inheritdoc cref="TweenStart.MoveAnchoredY"/>
    public static Tween MoveAnchoredY(this UINode node, float y, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().MoveAnchoredY(y, duration, ease);

    /// <inheritdoc cref="TweenStart.OffsetTo"/>
    public static Tween OffsetTo(this UINode node, Vector2 offset, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().OffsetTo(offset, duration, ease);

    /// <inheritdoc cref="TweenStart.OffsetXTo"/>
    public static Tween OffsetXTo(this UINode node, float x, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().OffsetXTo(x, duration, ease);

    /// <inheritdoc cref="TweenStart.OffsetYTo"/>
    public static Tween OffsetYTo(this UINode node, float y, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().OffsetYTo(y, duration, ease);

    /// <inheritdoc cref="TweenStart.PresentScaleTo(float, float, Ease)"/>
    public static Tween PresentScaleTo(this UINode node, float scale, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().PresentScaleTo(scale, duration, ease);

    /// <inheritdoc cref="TweenStart.PresentScaleTo(Vector2, float, Ease)"/>
    public static Tween PresentScaleTo(this UINode node, Vector2 scale, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().PresentScaleTo(scale, duration, ease);

    /// <inheritdoc cref="TweenStart.PresentFadeTo"/>
    public static Tween PresentFadeTo(this UINode node, float alpha, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().PresentFadeTo(alpha, duration, ease);

    /// <inheritdoc cref="TweenStart.Move"/>
    public static Tween Move(this UINode node, Vector2 world, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().Move(world, duration, ease);

    /// <inheritdoc cref="TweenStart.MoveLocal"/>
    public static Tween MoveLocal(this UINode node, Vector2 local, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().MoveLocal(local, duration, ease);

    /// <inheritdoc cref="TweenStart.SizeTo"/>
    public static Tween SizeTo(this UINode node, Vector2 sizeDelta, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().SizeTo(sizeDelta, duration, ease);

    /// <inheritdoc cref="TweenStart.ScaleTo(float, float, Ease)"/>
    public static Tween ScaleTo(this UINode node, float scale, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().ScaleTo(scale, duration, ease);

    /// <inheritdoc cref="TweenStart.ScaleTo(Vector2, float, Ease)"/>
    public static Tween ScaleTo(this UINode node, Vector2 scale, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().ScaleTo(scale, duration, ease);

    /// <inheritdoc cref="TweenStart.RotateTo"/>
    public static Tween RotateTo(this UINode node, float degrees, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().RotateTo(degrees, duration, ease);

    /// <inheritdoc cref="TweenStart.FadeTo"/>
    public static Tween FadeTo(this UINode node, float alpha, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().FadeTo(alpha, duration, ease);

    /// <inheritdoc cref="TweenStart.ColorTo"/>
    public static Tween ColorTo(this UINode node, Color color, float duration = 0, Ease ease = Ease.OutQuad) => node.Tween().ColorTo(color, duration, ease);

    /// <inheritdoc cref="TweenStart.ShakeRotation"/>
    public static Tween ShakeRotation(this UINode node, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        node.Tween().ShakeRotation(duration, strength, vibrato, randomness, fadeOut);

    /// <inheritdoc cref="TweenStart.ScrollTo"/>
    public static Tween ScrollTo(this ScrollArea area, Vector2 normalized, float duration = 0, Ease ease = Ease.OutQuad) => area.Tween().ScrollTo(normalized, duration, ease);

    /// <inheritdoc cref="TweenStart.ScrollOffsetTo"/>
    public static Tween ScrollOffsetTo(this ScrollArea area, Vector2 offset, float duration = 0, Ease ease = Ease.OutQuad) => area.Tween().ScrollOffsetTo(offset, duration, ease);

    /// <summary>Kills (or completes) every tween bound to <paramref name="node"/>; returns how many.</summary>
    public static int KillTweens(this UINode node, bool complete = false) => node.Canvas?.Tweens.Kill(node, complete) ?? 0;
}
