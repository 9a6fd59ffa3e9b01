using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// Creates views from view templates. Paths are full asset paths; <see cref="EditionPath"/> joins the
/// edition's template folder and a view path such as "/UI/Chat/ChatWindow". The scene sets <see cref="Templates"/>.
/// </summary>
public static class UGUIHelper
{
    private static ViewTemplateRegistry? s_templates;

    /// <summary>The view templates of the running game; set once the edition's templates are registered.</summary>
    public static ViewTemplateRegistry Templates
    {
        get => s_templates ?? throw new InvalidOperationException("UGUIHelper.Templates is not set: register the view templates first.");
        set => s_templates = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The asset path of <paramref name="path"/> under the current edition's template folder.</summary>
    public static string EditionPath(string path)
    {
        var setting = GameSetting.Instance ?? throw new InvalidOperationException("GameSetting does not exist yet.");
        return ViewTemplateRegistry.Combine(setting.TemplateFolderName, path);
    }

    /// <summary>The template at <paramref name="path"/> without creating a view, or null when there is none (logged once).</summary>
    public static ViewTemplate? LoadTemplate(string path) => Templates.Load(path);

    /// <summary>
    /// Creates the view at <paramref name="path"/> under <paramref name="parent"/> with local position zero, no
    /// rotation and unit scale; returns null and changes nothing when the path has no template. When the
    /// template builds a <see cref="View"/>, the view is created (its <c>OnCreated</c>, then <c>OnShown</c>) once placed.
    /// </summary>
    public static UINode? AddChild(UINode parent, string path)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var template = LoadTemplate(path);
        if (template == null) return null;
        var node = template.Instantiate();
        node.SetParent(parent, worldPositionStays: false);
        node.LocalRotation = 0;
        node.LocalPosition = Vector2.Zero;
        node.LocalScale = Vector2.One;
        View.Of(node)?.AttachTo(parent);
        return node;
    }

    /// <summary>
    /// Creates the view of type <typeparamref name="TView"/> at <paramref name="path"/> under <paramref name="parent"/>
    /// as <see cref="AddChild(UINode, string)"/> does; null when the path has no template.
    /// </summary>
    /// <exception cref="InvalidCastException">The template builds another kind of node; the node is destroyed.</exception>
    public static TView? AddChild<TView>(UINode parent, string path) where TView : View
    {
        var node = AddChild(parent, path);
        if (node == null) return null;
        if (node.View is TView view) return view;
        node.Destroy();
        throw new InvalidCastException($"The view template '{path}' builds {node.View?.GetType().Name ?? node.GetType().Name}, not {typeof(TView).Name}.");
    }

    /// <summary>Creates a view of a loaded template under <paramref name="parent"/>, keeping the template's own placement.</summary>
    public static UINode AddChild(UINode parent, ViewTemplate template)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(template);
        var node = template.Instantiate();
        node.SetParent(parent, worldPositionStays: false);
        View.Of(node)?.AttachTo(parent);
        return node;
    }

    internal static void ResetForTests() => s_templates = null;
}
