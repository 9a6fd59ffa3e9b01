using System.Numerics;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The static-noise overlay of the clue-found effect. When it starts it builds a quad covering the camera's view
/// at <see cref="distance"/>; every frame it sets the material's opacity to <see cref="alpha"/> and shifts all
/// four texture coordinates by one random offset per axis in [−0.5, 0.5) (the offsets accumulate), so the
/// noise jumps. Attached to an <see cref="Image"/> it also drives that image (opacity and texture window),
/// which is how the backend draws it.
/// </summary>
public sealed class StaticScreenEffect : NodeBehaviour
{
    /// <summary>The overlay's strength, 0 to 1.</summary>
    public float alpha;

    /// <summary>The camera; the main camera when none is set.</summary>
    public ScreenCamera? mainCamera;

    /// <summary>Distance of the quad in front of the camera.</summary>
    public float distance = 1;

    /// <summary>The overlay's quad; built when the effect starts.</summary>
    public OverlayMesh? mesh;

    private Vector2 m_uvOffset;

    /// <summary>The material colour (white; its alpha follows <see cref="alpha"/>).</summary>
    public Color MaterialColor { get; private set; } = Color.White;

    /// <summary>The source of the per-frame offsets; replace it with a seeded one for repeatable runs.</summary>
    public Random Random { get; set; } = new();

    /// <summary>The camera's transform (the camera object itself here).</summary>
    public ScreenCamera? cameraTransform => mainCamera;

    /// <summary>Applies <see cref="alpha"/> to the material at once.</summary>
    public void SetAlpha()
    {
        MaterialColor = MaterialColor.WithAlpha(alpha);
        if (Node is Image image) image.Color = image.Color.WithAlpha(alpha);
    }

    protected override void Start()
    {
        mainCamera ??= ScreenCamera.Main;
        MaterialColor = Color.White;
        mesh ??= new OverlayMesh();
        BuildQuad(mainCamera, new Vector3(Node.Position, 0));
    }

    protected override void Update(float deltaTime, float unscaledDeltaTime)
    {
        SetAlpha();
        if (mesh == null) return;
        var offset = new Vector2(Random.NextSingle() - 0.5f, Random.NextSingle() - 0.5f);
        for (int i = 0; i < mesh.uv.Length; i++)
            mesh.uv[i] += offset;
        m_uvOffset += offset;
        if (Node is Image image)
            image.UvRect = new Rect(m_uvOffset.X, m_uvOffset.Y, 1, 1);
    }

    private void BuildQuad(ScreenCamera cam, Vector3 ownPosition)
    {
        var m = mesh!;
        var a = cam.Position - ownPosition;
        float h = distance * MathF.Tan(cam.FieldOfView * 0.5f * MathF.PI / 180f);
        float w = h * cam.Aspect;
        var forward = cam.Forward * distance;
        m.verts[0] = a - cam.Right * w + cam.Up * h + forward;
        m.verts[1] = a + cam.Right * w + cam.Up * h + forward;
        m.verts[2] = a - cam.Right * w - cam.Up * h + forward;
        m.verts[3] = a + cam.Right * w - cam.Up * h + forward;
        m.uv[0] = new Vector2(0, 1);
        m.uv[1] = new Vector2(1, 1);
        m.uv[2] = new Vector2(0, 0);
        m.uv[3] = new Vector2(1, 0);
        m.tris[0] = 0; m.tris[1] = 1; m.tris[2] = 2;
        m.tris[3] = 2; m.tris[4] = 1; m.tris[5] = 3;
        for (int i = 0; i < 4; i++) m.normals[i] = -Vector3.UnitZ;
        m.RecalculateBounds();
        m_uvOffset = Vector2.Zero;
    }
}
