using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Platform.Tweens;

/// <summary>
/// Starts tweens on one node, optionally after another tween completes: what <c>node.FadeTo(...)</c> and
/// <c>tween.Then()</c> give. Every tween is bound to the node (killed when it is destroyed) and plays on the
/// node's canvas; a node not under a canvas cannot be tweened. Durations are seconds; a duration of 0 sets
/// the value on the next frame.
/// </summary>
public readonly struct TweenStart
{
    private readonly UINode m_node;
    private readonly Tween? m_after;

    public TweenStart(UINode node, Tween? after)
    {
        m_node = node ?? throw new ArgumentNullException(nameof(node));
        m_after = after;
    }

    /// <summary>The node the tweens act on.</summary>
    public UINode Node => m_node;

    /// <summary>Moves the anchored position.</summary>
    public Tween MoveAnchored(Vector2 to, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.AnchoredPosition, v => n.AnchoredPosition = v, to, duration), ease);
    }

    /// <summary>Moves the anchored position's x, keeping y as it is at each step.</summary>
    public Tween MoveAnchoredX(float x, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.AnchoredPosition.X, v => n.AnchoredPosition = n.AnchoredPosition with { X = v }, x, duration), ease);
    }

    /// <summary>Moves the anchored position's y, keeping x as it is at each step.</summary>
    public Tween MoveAnchoredY(float y, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.AnchoredPosition.Y, v => n.AnchoredPosition = n.AnchoredPosition with { Y = v }, y, duration), ease);
    }

    /// <summary>Moves the presentation offset (drawn on top of layout, which never undoes it).</summary>
    public Tween OffsetTo(Vector2 offset, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.PresentationOffset, v => n.PresentationOffset = v, offset, duration), ease);
    }

    /// <summary>Moves the presentation offset's x, keeping y as it is at each step.</summary>
    public Tween OffsetXTo(float x, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.PresentationOffset.X, v => n.PresentationOffset = n.PresentationOffset with { X = v }, x, duration), ease);
    }

    /// <summary>Moves the presentation offset's y, keeping x as it is at each step.</summary>
    public Tween OffsetYTo(float y, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.PresentationOffset.Y, v => n.PresentationOffset = n.PresentationOffset with { Y = v }, y, duration), ease);
    }

    /// <summary>Scales the presentation scale uniformly.</summary>
    public Tween PresentScaleTo(float scale, float duration = 0, Ease ease = Ease.OutQuad) => PresentScaleTo(new Vector2(scale, scale), duration, ease);

    /// <summary>Scales the presentation scale.</summary>
    public Tween PresentScaleTo(Vector2 scale, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.PresentationScale, v => n.PresentationScale = v, scale, duration), ease);
    }

    /// <summary>Fades the presentation alpha (the whole subtree, on top of colours and fade groups).</summary>
    public Tween PresentFadeTo(float alpha, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.PresentationAlpha, v => n.PresentationAlpha = v, alpha, duration), ease);
    }

    /// <summary>Moves the pivot to a world position.</summary>
    public Tween Move(Vector2 world, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.Position, v => n.Position = v, world, duration), ease);
    }

    /// <summary>Moves the pivot to a position in the parent's space.</summary>
    public Tween MoveLocal(Vector2 local, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.LocalPosition, v => n.LocalPosition = v, local, duration), ease);
    }

    /// <summary>Changes the size delta.</summary>
    public Tween SizeTo(Vector2 sizeDelta, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.SizeDelta, v => n.SizeDelta = v, sizeDelta, duration), ease);
    }

    /// <summary>Scales uniformly.</summary>
    public Tween ScaleTo(float scale, float duration = 0, Ease ease = Ease.OutQuad) => ScaleTo(new Vector2(scale, scale), duration, ease);

    /// <summary>Scales per axis.</summary>
    public Tween ScaleTo(Vector2 scale, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.LocalScale, v => n.LocalScale = v, scale, duration), ease);
    }

    /// <summary>Rotates to <paramref name="degrees"/> (local, counter-clockwise).</summary>
    public Tween RotateTo(float degrees, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        return Start(Runner.To(() => n.LocalRotation, v => n.LocalRotation = v, degrees, duration), ease);
    }

    /// <summary>
    /// Fades the node: its fade group's opacity when it has one, otherwise a graphic's colour opacity,
    /// otherwise a fade group is added.
    /// </summary>
    public Tween FadeTo(float alpha, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var n = m_node;
        if (n.FadeGroup == null && n is Graphic g)
            return Start(Runner.To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(v), alpha, duration), ease);
        var group = n.AddFadeGroup();
        return Start(Runner.To(() => group.Alpha, v => group.Alpha = v, alpha, duration), ease);
    }

    /// <summary>Changes a graphic's colour (opacity included).</summary>
    public Tween ColorTo(Color color, float duration = 0, Ease ease = Ease.OutQuad)
    {
        if (m_node is not Graphic g)
            throw new InvalidOperationException($"'{m_node.Name}' is not a graphic; only images and labels have a colour.");
        return Start(Runner.To(() => g.Color, v => g.Color = v, color, duration), ease);
    }

    /// <summary>Shakes the rotation about where it is and returns to it.</summary>
    public Tween ShakeRotation(float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var n = m_node;
        return Start(Runner.Shake(() => n.LocalRotation, v => n.LocalRotation = v, duration, strength, vibrato, randomness, fadeOut), Ease.Linear);
    }

    /// <summary>Shakes the anchored position's x about where it is.</summary>
    public Tween ShakeAnchoredX(float duration, float strength = 10f, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var n = m_node;
        return Start(Runner.Shake(() => n.AnchoredPosition.X, v => n.AnchoredPosition = n.AnchoredPosition with { X = v }, duration, strength, vibrato, randomness, fadeOut), Ease.Linear);
    }

    /// <summary>Scrolls a scroll area to a normalised position (x 0 left … 1 right, y 0 bottom … 1 top).</summary>
    public Tween ScrollTo(Vector2 normalized, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var area = AsScrollArea();
        return Start(Runner.To(() => area.NormalizedPosition, v => area.NormalizedPosition = v, normalized, duration), ease);
    }

    /// <summary>Moves a scroll area's content offset (the content's anchored position).</summary>
    public Tween ScrollOffsetTo(Vector2 offset, float duration = 0, Ease ease = Ease.OutQuad)
    {
        var area = AsScrollArea();
        return Start(Runner.To(() => area.ContentOffset, v => area.ContentOffset = v, offset, duration), ease);
    }

    /// <summary>Runs <paramref name="callback"/> after <paramref name="seconds"/>, unless the node is destroyed first.</summary>
    public Tween Call(float seconds, Action callback) => Start(Runner.DelayedCall(seconds, callback), Ease.Linear);

    private ScrollArea AsScrollArea() => m_node as ScrollArea
        ?? throw new InvalidOperationException($"'{m_node.Name}' is not a scroll area.");

    private TweenRunner Runner =>
        m_node.Canvas?.Tweens ?? throw new InvalidOperationException(
            $"'{m_node.Name}' is not under a canvas; attach it before tweening it.");

    private Tween Start(Tween tween, Ease ease)
    {
        tween.SetEase(ease).SetTarget(m_node);
        if (m_after != null) tween.SetAfter(m_after);
        return tween;
    }
}
