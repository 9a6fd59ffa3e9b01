using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Quillet.Desktop.Effects;

/// <summary>
/// The glitch pass drawn without a compiled shader: the finished frame is copied to the screen in horizontal
/// slices, each shifted sideways by the displacement map's value for that slice times <see cref="Intensity"/>,
/// with a split red channel on the most displaced slices. The parameters are those of the pass: "_Intensity",
/// "_DispTex", "filterRadius" (slice height in design pixels × 8) and "flip_down" (1 samples the map upside down).
/// </summary>
public sealed class GlitchPass
{
    private const int MaxSlices = 256;

    private readonly float[] m_map = new float[MaxSlices];
    private readonly Random m_random;
    private int m_mapLength;
    private Texture2D? m_mapSource;
    private float m_phase;

    public GlitchPass(int seed = 0) => m_random = new Random(seed);

    /// <summary>"_Intensity": 0 draws the frame unchanged; 1 shifts slices by up to a tenth of the width.</summary>
    public float Intensity { get; set; }

    /// <summary>"filterRadius".</summary>
    public float FilterRadius { get; set; } = 1;

    /// <summary>"flip_down".</summary>
    public float FlipDown { get; set; } = 1;

    /// <summary>
    /// "_DispTex": samples the red channel of the displacement map's middle column into the per-slice table
    /// (values 0..1 mean shifts −1..1). Null uses a fixed random map.
    /// </summary>
    public void SetDisplacementMap(Texture2D? map)
    {
        // Set every frame by the pass's parameters: sample a map only when it changes.
        if (m_mapLength > 0 && ReferenceEquals(map, m_mapSource))
            return;
        m_mapSource = map;
        if (map == null)
        {
            m_mapLength = 64;
            for (int i = 0; i < m_mapLength; i++)
                m_map[i] = (float)m_random.NextDouble();
            return;
        }
        var column = new Color[map.Height];
        map.GetData(0, new Rectangle(map.Width / 2, 0, 1, map.Height), column, 0, column.Length);
        m_mapLength = Math.Min(MaxSlices, map.Height);
        for (int i = 0; i < m_mapLength; i++)
            m_map[i] = column[i * map.Height / m_mapLength].R / 255f;
    }

    /// <summary>Advances the glitch's scrolling through the map (once per frame).</summary>
    public void Update(float deltaTime)
    {
        if (m_mapLength == 0)
            SetDisplacementMap(null);
        m_phase += deltaTime * 23f;
    }

    /// <summary>The sideways shift of slice <paramref name="slice"/> as a fraction of the width, for this frame.</summary>
    public float ShiftOf(int slice)
    {
        if (m_mapLength == 0)
            SetDisplacementMap(null);
        int index = ((FlipDown >= 0.5f ? m_mapLength - 1 - slice % m_mapLength : slice % m_mapLength) + (int)m_phase) % m_mapLength;
        float v = m_map[index] * 2 - 1;
        // Only the strongest displacements show, as thin tearing bands.
        v = MathF.Abs(v) < 0.55f ? 0 : v;
        return v * 0.1f * Math.Clamp(Intensity, 0, 1);
    }

    /// <summary>Draws <paramref name="frame"/> into <paramref name="destination"/> through the pass. The batch must not be running.</summary>
    public void Draw(SpriteBatch batch, Texture2D frame, Rectangle destination)
    {
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.PointClamp, null, RasterizerState.CullNone);
        if (Intensity <= 0)
        {
            batch.Draw(frame, destination, Color.White);
            batch.End();
            return;
        }
        int sliceHeight = Math.Max(2, (int)(frame.Height / 48f * Math.Max(0.25f, FilterRadius)));
        for (int y = 0, slice = 0; y < frame.Height; y += sliceHeight, slice++)
        {
            int h = Math.Min(sliceHeight, frame.Height - y);
            float shift = ShiftOf(slice);
            int dx = (int)(shift * destination.Width);
            var src = new Rectangle(0, y, frame.Width, h);
            var dst = new Rectangle(destination.X + dx, destination.Y + y * destination.Height / frame.Height, destination.Width, Math.Max(1, h * destination.Height / frame.Height));
            if (MathF.Abs(shift) > 0.05f * Intensity)
            {
                // Colour split on the strongest tears.
                // Green and blue in place, then red added from a position half a shift back.
                batch.Draw(frame, dst, src, new Color(0, 255, 255, 255));
                batch.Draw(frame, new Rectangle(dst.X - dx / 2, dst.Y, dst.Width, dst.Height), src, new Color(255, 0, 0, 0));
            }
            else
            {
                batch.Draw(frame, dst, src, Color.White);
            }
        }
        batch.End();
    }
}
