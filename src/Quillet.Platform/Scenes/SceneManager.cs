using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Platform.Scenes;

/// <summary>
/// Scenes by name ("Login", "V1_Splash", "V1_Main", "Monvale_Splash", "Monvale_Main"). <see cref="LoadScene"/>
/// loads on the next frame (the scheduler's next update): the current scene's root and window layer are
/// destroyed, with their tweens, unused pictures are released, then the new scene's builder runs on fresh ones. When several loads are asked
/// in one frame the last one wins. An unregistered name is logged and refused.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Log category.</summary>
    public const string LogTag = "SCENE";

    private readonly UICanvas m_canvas;
    private readonly Scheduler m_scheduler;
    private readonly Dictionary<string, Action<Scene>> m_builders = new(StringComparer.Ordinal);
    private string? m_pending;
    private readonly Action m_loadPending;

    public SceneManager(UICanvas canvas, Scheduler scheduler)
    {
        m_canvas = canvas ?? throw new ArgumentNullException(nameof(canvas));
        m_scheduler = scheduler ?? throw new ArgumentNullException(nameof(scheduler));
        m_loadPending = LoadPending;
    }

    /// <summary>The scene shown now, or null before the first load.</summary>
    public Scene? Current { get; private set; }

    /// <summary>The name of the scene that loads on the next frame, or null.</summary>
    public string? Pending => m_pending;

    /// <summary>Pictures to release after a scene was unloaded (see <see cref="ISpriteSource.ReleaseUnused"/>), or null.</summary>
    public ISpriteSource? Assets { get; set; }

    /// <summary>Runs after a scene was built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers the builder of scene <paramref name="name"/>.</summary>
    public void Register(string name, Action<Scene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!m_builders.TryAdd(name, build))
            throw new ArgumentException($"A scene named '{name}' is already registered.", nameof(name));
    }

    /// <summary>True when <paramref name="name"/> is registered.</summary>
    public bool HasScene(string name) => name != null && m_builders.ContainsKey(name);

    /// <summary>Asks for scene <paramref name="name"/> on the next frame; false (logged) for an unknown name.</summary>
    public bool LoadScene(string name)
    {
        if (!HasScene(name))
        {
            Log.Error(LogTag, $"Scene '{name}' does not exist");
            return false;
        }
        bool first = m_pending == null;
        m_pending = name;
        if (first) m_scheduler.Post(m_loadPending);
        return true;
    }

    private void LoadPending()
    {
        var name = m_pending;
        m_pending = null;
        if (name == null) return;
        if (Current != null)
        {
            Current.Root.Destroy();
            Current.WindowLayer.Destroy();
            Assets?.ReleaseUnused();
        }
        var root = m_canvas.AddChild(new UINode(name));
        root.Stretch();
        var windows = m_canvas.AddChild(new UINode(name + "_Windows"));
        windows.Stretch();
        var scene = new Scene(name, root, windows);
        Current = scene;
        Log.Info(LogTag, $"Load scene {name}");
        m_builders[name](scene);
        SceneLoaded?.Invoke(scene);
    }
}
