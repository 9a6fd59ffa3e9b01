using System.Numerics;

namespace Quillet.Game.UI;

/// <summary>The quad of the static-noise overlay: four corners, their texture coordinates, two triangles and normals.</summary>
public sealed class OverlayMesh
{
    /// <summary>Corners: 0 top-left, 1 top-right, 2 bottom-left, 3 bottom-right.</summary>
    public Vector3[] verts = new Vector3[4];

    /// <summary>Texture coordinates of the corners (they drift every frame).</summary>
    public Vector2[] uv = new Vector2[4];

    /// <summary>Triangles (0, 1, 2) and (2, 1, 3).</summary>
    public int[] tris = new int[6];

    /// <summary>Every normal is the negative world forward axis.</summary>
    public Vector3[] normals = new Vector3[4];

    /// <summary>The axis-aligned bounds of the corners, recomputed with <see cref="RecalculateBounds"/>.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    /// <summary>Recomputes <see cref="Bounds"/>.</summary>
    public void RecalculateBounds()
    {
        var min = verts[0];
        var max = verts[0];
        foreach (var v in verts)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = (min, max);
    }
}
