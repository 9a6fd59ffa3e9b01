using System.Numerics;

namespace Quillet.Platform.Text;

/// <summary>
/// A text object on screen: its layout and the transform from its text-local space to world space. The rich
/// label node implements it; <see cref="RichTextBlock"/> is a standalone one.
/// </summary>
public interface IRichText
{
    /// <summary>The layout holding the character table of the last layout pass.</summary>
    RichTextLayout TextLayout { get; }

    /// <summary>True once the object is destroyed; geometry of a destroyed text is not read.</summary>
    bool IsDestroyed { get; }

    /// <summary>Transforms a text-local point to world space.</summary>
    Vector3 TransformPoint(Vector3 localPoint);

    /// <summary>Transforms a text-local direction (no translation) to world space.</summary>
    Vector3 TransformVector(Vector3 localVector);
}
