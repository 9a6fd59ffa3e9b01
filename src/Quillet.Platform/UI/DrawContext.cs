using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>What a node knows while it adds its drawing: where its local space lies in draw space, its size, opacity and clip.</summary>
public readonly struct DrawContext
{
    internal DrawContext(UICanvas canvas, Matrix3x2 toDraw, Vector2 size, Vector2 pivot, float alpha, bool hasClip, Rect clip)
    {
        Canvas = canvas;
        ToDraw = toDraw;
        Size = size;
        LocalRect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        Alpha = alpha;
        HasClip = hasClip;
        Clip = clip;
    }

    /// <summary>The canvas being drawn.</summary>
    public UICanvas Canvas { get; }

    /// <summary>Maps the node's local pixels (y up, origin at the pivot) to draw space.</summary>
    public Matrix3x2 ToDraw { get; }

    /// <summary>The node's size in its local pixels.</summary>
    public Vector2 Size { get; }

    /// <summary>The node's rectangle in its local pixels.</summary>
    public Rect LocalRect { get; }

    /// <summary>Product of the fade-group opacities down to this node.</summary>
    public float Alpha { get; }

    /// <summary>Whether an ancestor clips this node.</summary>
    public bool HasClip { get; }

    /// <summary>The clip rectangle in draw space.</summary>
    public Rect Clip { get; }
}
