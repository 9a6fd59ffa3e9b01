using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.Player;

/// <summary>
/// Guide requests that frame a control: the overlay's opening covers the control's rectangle as drawn (its two
/// world corners), so wide buttons and rows are framed whole instead of a square around their centre.
/// </summary>
public static class GuideArea
{
    /// <summary>The node's rectangle as world corners: (min x, min y, max x, max y).</summary>
    public static Vector4 WorldRect(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var r = node.Rect;
        var a = node.LocalToWorld(new Vector2(r.XMin, r.YMin));
        var b = node.LocalToWorld(new Vector2(r.XMax, r.YMax));
        var min = Vector2.Min(a, b);
        var max = Vector2.Max(a, b);
        return new Vector4(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>
    /// Requests step <paramref name="id"/> framing <paramref name="target"/> ("MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT");
    /// the completion and next actions may be null. The canvas lays out first, so a control shown this frame is
    /// framed where it will be drawn.
    /// </summary>
    public static void Request(int id, UINode target, Action? completion, Action? next)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Canvas?.UpdateLayout();
        Messenger.Broadcast<int, Vector4, Action, Action>(MSG_DEFINE.MSG_SHOW_GUIDE_AREA_CALLBACK_NEXT, id, WorldRect(target), completion!, next!);
    }

    /// <summary>Frames a routine waits at most for its target to stand still (a slide of the bar takes 0.2 s).</summary>
    public const int MaxStillFrames = 60;

    /// <summary>
    /// A routine that makes the request of <see cref="Request"/> once the target has stood still for two frames
    /// (layout and slides have settled), or after <see cref="MaxStillFrames"/>; nothing when the target is hidden
    /// meanwhile.
    /// </summary>
    public static System.Collections.IEnumerator RequestWhenStill(int id, UINode target, Action? completion, Action? next)
    {
        ArgumentNullException.ThrowIfNull(target);
        var last = new Vector4(float.NaN);
        int still = 0;
        for (int frame = 0; frame < MaxStillFrames && still < 2; frame++)
        {
            yield return null;
            if (!target.ActiveInHierarchy)
                yield break;
            target.Canvas?.UpdateLayout();
            var rect = WorldRect(target);
            still = Vector4.DistanceSquared(rect, last) < 1e-4f ? still + 1 : 0;
            last = rect;
        }
        Request(id, target, completion, next);
    }
}
