using System.Numerics;

namespace Quillet.Platform.UI;

/// <summary>
/// A simple particle effect in the node's local space: while playing it emits <see cref="EmissionRate"/>
/// particles per second (plus <see cref="Burst"/> at once on <see cref="Play"/>), each flying from the pivot in
/// a direction within <see cref="Spread"/> degrees of <see cref="Direction"/>, shrinking and fading over its
/// life. Particle storage is fixed at <see cref="MaxParticles"/>, so a running effect allocates nothing.
/// </summary>
public class ParticleEmitter : UINode
{
    private readonly Particle[] m_particles;
    private int m_alive;
    private float m_emitDebt;
    private float m_playTime;

    public ParticleEmitter(string name = "Particles", int maxParticles = 64) : base(name)
    {
        if (maxParticles <= 0) throw new ArgumentOutOfRangeException(nameof(maxParticles), maxParticles, "An emitter holds at least one particle.");
        m_particles = new Particle[maxParticles];
    }

    /// <summary>Capacity.</summary>
    public int MaxParticles => m_particles.Length;

    /// <summary>Particles alive now.</summary>
    public int AliveCount => m_alive;

    /// <summary>True between <see cref="Play"/> and <see cref="Stop"/> (or the end of <see cref="Duration"/>).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Picture of each particle; null draws solid squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Colour at birth (fades to transparent).</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until stopped.</summary>
    public float Duration { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Start speed in pixels per second.</summary>
    public float Speed { get; set; } = 100f;

    /// <summary>Mean direction in degrees (0 = right, 90 = up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full angle of the spray in degrees.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Size at birth in pixels.</summary>
    public float StartSize { get; set; } = 16f;

    /// <summary>Size at death in pixels.</summary>
    public float EndSize { get; set; }

    /// <summary>Acceleration in pixels per second squared (negative y falls).</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Advance on real time (true) or scaled time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>The random source (replace with a seeded one for repeatable tests).</summary>
    public Random Random { get; set; } = new(7);

    /// <summary>Starts emitting (from the beginning when already playing).</summary>
    public void Play()
    {
        IsPlaying = true;
        m_playTime = 0;
        m_emitDebt = 0;
        for (int i = 0; i < Burst; i++) Emit();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) m_alive = 0;
    }

    /// <summary>Stops, clears and plays again.</summary>
    public void Restart()
    {
        Stop(clear: true);
        Play();
    }

    protected internal override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        float dt = UseRealTime ? unscaledDeltaTime : deltaTime;
        if (dt <= 0) return;
        // Live particles move every frame; the frame after the last one dies draws it gone.
        if (m_alive > 0 || m_drawnAlive) InvalidateVisual();
        Step(dt);
        m_drawnAlive = m_alive > 0;
        if (m_drawnAlive) InvalidateVisual();
    }

    private bool m_drawnAlive;

    private void Step(float dt)
    {
        for (int i = m_alive - 1; i >= 0; i--)
        {
            ref var p = ref m_particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                m_particles[i] = m_particles[--m_alive];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsPlaying) return;
        m_playTime += dt;
        if (Duration > 0 && m_playTime >= Duration)
        {
            IsPlaying = false;
            return;
        }
        m_emitDebt += EmissionRate * dt;
        while (m_emitDebt >= 1f)
        {
            m_emitDebt -= 1f;
            Emit();
        }
    }

    protected internal override void PopulateDraw(DrawList list, in DrawContext context)
    {
        for (int i = 0; i < m_alive; i++)
        {
            ref var p = ref m_particles[i];
            float t = p.Age / p.Life;
            float size = StartSize + (EndSize - StartSize) * t;
            if (size <= 0) continue;
            var color = StartColor.WithAlpha(StartColor.A * (1f - t));
            ref var cmd = ref list.AddQuad(context, this, Sprite != null ? DrawKind.Sprite : DrawKind.Solid,
                new Rect(p.Position.X - size * 0.5f, p.Position.Y - size * 0.5f, size, size), color);
            cmd.Sprite = Sprite;
        }
    }

    private void Emit()
    {
        if (m_alive == m_particles.Length || Lifetime <= 0) return;
        float angle = (Direction + (Random.NextSingle() - 0.5f) * Spread) * (MathF.PI / 180f);
        m_particles[m_alive++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * Speed,
            Age = 0,
            Life = Lifetime,
        };
    }

    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
    }
}
