using System.Numerics;

namespace Quillet.Platform.Text;

/// <summary>A text object that is not part of a node tree: a layout with a plain local-to-world matrix.</summary>
public sealed class RichTextBlock : IRichText
{
    public RichTextBlock(IRichTextFont font) => TextLayout = new RichTextLayout(font);

    public RichTextLayout TextLayout { get; }

    /// <summary>Text-local to world transform; identity by default.</summary>
    public Matrix4x4 LocalToWorld { get; set; } = Matrix4x4.Identity;

    public bool IsDestroyed { get; private set; }

    /// <summary>Marks the block destroyed.</summary>
    public void Destroy() => IsDestroyed = true;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);
}
