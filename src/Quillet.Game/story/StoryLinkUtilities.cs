using System.Numerics;
using Quillet.Platform.Text;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// Hit tests over the clue links of an article text, in world space. Each link is tested as its line segments;
/// a segment's world corners are its text-local corners (x from the characters' edges, y from their ascender and
/// descender lines) transformed by the text object. Results are link indices in ascending (text) order; nothing
/// is allocated beyond appending to the caller's list.
/// </summary>
public static class StoryLinkUtilities
{
    /// <summary>
    /// Empties <paramref name="result"/> and fills it with the indices of the links touched by the circle around
    /// the world point <paramref name="centre"/> whose radius is <paramref name="radius"/> text-local units.
    /// </summary>
    public static void FindIntersectingStoryInCircle(StoryTextInfo text, Vector3 centre, float radius, List<int> result)
    {
        result.Clear();
        var component = text.textComponent;
        if (component.IsDestroyed)
            return;
        float worldRadius = component.TransformVector(new Vector3(radius, 0, 0)).X;
        var links = text.storyInfo;
        for (int i = 0; i < text.storyInfoCount; i++)
        {
            foreach (var segment in links[i].GetSegments())
            {
                GetSegmentCorners(component, segment, out var bl, out var tl, out var tr, out var br);
                if (CircleIntersectRectangle(centre, worldRadius, bl, tl, tr, br))
                {
                    result.Add(i);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Empties <paramref name="result"/> and fills it with the indices of the links overlapping the world
    /// rectangle <paramref name="rect"/> (y up); edges that only touch do not overlap.
    /// </summary>
    public static void FindIntersectingStoryInRect(StoryTextInfo text, Rect rect, List<int> result)
    {
        result.Clear();
        var component = text.textComponent;
        if (component.IsDestroyed)
            return;
        float x = rect.XMin, y = rect.YMin, otherXMax = rect.XMax, otherYMax = rect.YMax;
        var links = text.storyInfo;
        for (int i = 0; i < text.storyInfoCount; i++)
        {
            foreach (var segment in links[i].GetSegments())
            {
                GetSegmentCorners(component, segment, out var bl, out var tl, out _, out var br);
                float sx = bl.X, sy = bl.Y, sw = br.X - bl.X, sh = tl.Y - bl.Y;
                if (otherXMax > sx && x < sx + sw && otherYMax > sy && y < sy + sh)
                {
                    result.Add(i);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// True when the circle meets the rectangle given by its corners (only tl, tr and br are read; the plane of x
    /// and y): centre within half the size plus the radius on both axes, and for a centre diagonally outside a
    /// corner, a distance from that corner of at most the radius.
    /// </summary>
    public static bool CircleIntersectRectangle(Vector3 centre, float radius, Vector3 bl, Vector3 tl, Vector3 tr, Vector3 br)
    {
        float cx = (tl.X + tr.X) / 2, hw = (tr.X - tl.X) / 2;
        float cy = (tr.Y + br.Y) / 2, hh = (tr.Y - br.Y) / 2;
        float dx = Math.Abs(centre.X - cx), dy = Math.Abs(centre.Y - cy);
        if (dx > hw + radius)
            return false;
        if (dy > hh + radius)
            return false;
        if (dx <= hw)
            return true;
        if (dy <= hh)
            return true;
        float ox = dx - hw, oy = dy - hh;
        return ox * ox + oy * oy <= radius * radius;
    }

    /// <summary>World corners of one line segment of a link.</summary>
    public static void GetSegmentCorners(IRichText text, StoryLinkSegment segment,
        out Vector3 bl, out Vector3 tl, out Vector3 tr, out Vector3 br)
    {
        var chars = text.TextLayout.CharacterInfo;
        ref readonly var f = ref chars[segment.First];
        ref readonly var l = ref chars[segment.Last];
        bl = text.TransformPoint(new Vector3(f.bottomLeft.X, f.descender, 0));
        tl = text.TransformPoint(new Vector3(f.bottomLeft.X, f.ascender, 0));
        br = text.TransformPoint(new Vector3(l.topRight.X, l.descender, 0));
        tr = text.TransformPoint(new Vector3(l.topRight.X, l.ascender, 0));
    }
}
