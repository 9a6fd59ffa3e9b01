namespace Quillet.Platform.UI;

/// <summary>
/// Plays named animation states on its node, one state per layer ("Base Layer" by default). A state that does
/// not loop holds its last pose. Playing an unknown state is a programming error.
/// </summary>
public sealed class Animator : NodeBehaviour
{
    /// <summary>The default layer's name.</summary>
    public const string BaseLayer = "Base Layer";

    private readonly Dictionary<string, AnimationClip> m_clips = new(StringComparer.Ordinal);
    private readonly List<LayerState> m_layers = new();

    /// <summary>Playback speed factor.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Advance on real time (true) or scaled time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Adds a state; returns this animator.</summary>
    public Animator AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        m_clips[clip.Name] = clip;
        return this;
    }

    /// <summary>True when a state of that name exists.</summary>
    public bool HasState(string name) => m_clips.ContainsKey(name);

    /// <summary>Enters <paramref name="state"/> on <paramref name="layer"/> at <paramref name="normalizedTime"/> and enables the animator.</summary>
    public void Play(string state, string layer = BaseLayer, float normalizedTime = 0f)
    {
        if (!m_clips.TryGetValue(state, out var clip))
            throw new ArgumentException($"The animator has no state '{state}'; add it with AddState first.", nameof(state));
        Enabled = true;
        ArgumentNullException.ThrowIfNull(layer);
        var entry = new LayerState(layer, clip, Math.Clamp(normalizedTime, 0f, 1f) * clip.Length);
        int i = IndexOf(layer);
        if (i >= 0) m_layers[i] = entry;
        else m_layers.Add(entry);
        clip.Sample?.Invoke(Node, normalizedTime);
    }

    /// <summary>The current state's name on <paramref name="layer"/>, or null.</summary>
    public string? GetCurrentState(string layer = BaseLayer)
    {
        int i = IndexOf(layer);
        return i >= 0 ? m_layers[i].Clip.Name : null;
    }

    /// <summary>Normalised time of the current pass on <paramref name="layer"/> (0 when none).</summary>
    public float GetNormalizedTime(string layer = BaseLayer)
    {
        int i = IndexOf(layer);
        return i < 0 ? 0 : NormalizedOf(m_layers[i]);
    }

    /// <summary>Stops every layer where it is.</summary>
    public void Stop()
    {
        m_layers.Clear();
        Enabled = false;
    }

    protected internal override void Update(float deltaTime, float unscaledDeltaTime)
    {
        float dt = (UseRealTime ? unscaledDeltaTime : deltaTime) * Speed;
        for (int i = 0; i < m_layers.Count; i++)
        {
            var s = m_layers[i];
            s.Time += dt;
            m_layers[i] = s;
            s.Clip.Sample?.Invoke(Node, NormalizedOf(s));
        }
    }

    private static float NormalizedOf(LayerState s)
    {
        if (s.Clip.Length <= 0) return 1f;
        return s.Clip.Loop ? (s.Time % s.Clip.Length) / s.Clip.Length : Math.Min(1f, s.Time / s.Clip.Length);
    }

    private int IndexOf(string layer)
    {
        for (int i = 0; i < m_layers.Count; i++)
            if (m_layers[i].Layer == layer) return i;
        return -1;
    }

    private struct LayerState(string layer, AnimationClip clip, float time)
    {
        public string Layer = layer;
        public AnimationClip Clip = clip;
        public float Time = time;
    }
}
