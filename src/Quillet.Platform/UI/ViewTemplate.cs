namespace Quillet.Platform.UI;

/// <summary>A loaded view template: the code that builds one view's node tree, under its asset path.</summary>
public sealed class ViewTemplate
{
    private readonly Func<UINode> m_build;

    public ViewTemplate(string path, Func<UINode> build)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
        m_build = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>The template's asset path.</summary>
    public string Path { get; }

    /// <summary>Builds a new, detached instance of the view.</summary>
    public UINode Instantiate()
    {
        var node = m_build() ?? throw new InvalidOperationException($"The builder of view template '{Path}' returned no node.");
        if (node.Parent != null || node.IsDestroyed)
            throw new InvalidOperationException($"The builder of view template '{Path}' must return a new detached node.");
        return node;
    }
}
