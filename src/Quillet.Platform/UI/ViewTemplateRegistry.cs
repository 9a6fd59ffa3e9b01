using Quillet.Platform.Logging;

namespace Quillet.Platform.UI;

/// <summary>
/// The view templates by asset path ("V1/UI/Chat/ChatWindow": the edition's template folder joined with the
/// path the views use). Looking up a path that has no template answers null and logs the miss once per path.
/// </summary>
public sealed class ViewTemplateRegistry
{
    /// <summary>Log category of template misses.</summary>
    public const string LogTag = "UI";

    private readonly Dictionary<string, ViewTemplate> m_templates = new(StringComparer.Ordinal);
    private readonly HashSet<string> m_reportedMisses = new(StringComparer.Ordinal);

    /// <summary>Joins a template folder and a path with exactly one '/' between them.</summary>
    public static string Combine(string folder, string path)
    {
        ArgumentNullException.ThrowIfNull(folder);
        ArgumentNullException.ThrowIfNull(path);
        return folder.TrimEnd('/') + "/" + path.TrimStart('/');
    }

    /// <summary>Registers the builder of <paramref name="path"/>; a path is registered once.</summary>
    public ViewTemplate Register(string path, Func<UINode> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var template = new ViewTemplate(path, build);
        if (!m_templates.TryAdd(path, template))
            throw new ArgumentException($"A view template is already registered under '{path}'.", nameof(path));
        return template;
    }

    /// <summary>
    /// Registers a view class under <paramref name="path"/>: <paramref name="build"/> constructs the view (its node
    /// tree), and whoever instantiates the template attaches it, which creates the view.
    /// </summary>
    public ViewTemplate Register<TView>(string path, Func<TView> build) where TView : View
    {
        ArgumentNullException.ThrowIfNull(build);
        return Register(path, () => (build() ?? throw new InvalidOperationException($"The builder of view template '{path}' returned no view.")).Root);
    }

    /// <summary>True when <paramref name="path"/> has a template.</summary>
    public bool Contains(string path) => path != null && m_templates.ContainsKey(path);

    /// <summary>The template of <paramref name="path"/>, or null (logged once per path).</summary>
    public ViewTemplate? Load(string path)
    {
        if (path != null && m_templates.TryGetValue(path, out var t)) return t;
        string shown = path ?? "(null)";
        if (m_reportedMisses.Add(shown))
            Log.Warning(LogTag, $"View template '{shown}' does not exist");
        return null;
    }

    /// <summary>Every registered path.</summary>
    public IEnumerable<string> Paths => m_templates.Keys;
}
