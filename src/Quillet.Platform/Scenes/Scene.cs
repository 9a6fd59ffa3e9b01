using Quillet.Platform.UI;

namespace Quillet.Platform.Scenes;

/// <summary>
/// A loaded scene: its name, its content root and, above it, its window layer (pop-up windows) with the
/// layer's <see cref="WindowStack"/>, and its named view pools. Views under the root or the layer, pooled ones
/// included, are destroyed with the scene.
/// </summary>
public sealed class Scene
{
    internal Scene(string name, UINode root, UINode windowLayer)
    {
        Name = name;
        Root = root;
        WindowLayer = windowLayer;
        Windows = new WindowStack(windowLayer);
    }

    /// <summary>The scene's name ("Login", "V1_Main").</summary>
    public string Name { get; }

    /// <summary>The scene's content, stretched over the canvas.</summary>
    public UINode Root { get; }

    /// <summary>The layer for pop-up windows, stretched over the canvas above <see cref="Root"/>.</summary>
    public UINode WindowLayer { get; }

    /// <summary>The pop-up windows of <see cref="WindowLayer"/>: push, close, mask and back key.</summary>
    public WindowStack Windows { get; }

    /// <summary>The scene's named view pools ("ChatContent", "SotryArticle"); give each a root under <see cref="Root"/>.</summary>
    public ViewPoolRegistry Pools { get; } = new();

    /// <summary>True once another scene replaced this one.</summary>
    public bool IsUnloaded => Root.IsDestroyed;
}
