using Quillet.Platform.UI;

namespace Quillet.Platform.Scenes;

/// <summary>A loaded scene: its name, its content root and, above it, its window layer (pop-up windows).</summary>
public sealed class Scene
{
    internal Scene(string name, UINode root, UINode windowLayer)
    {
        Name = name;
        Root = root;
        WindowLayer = windowLayer;
    }

    /// <summary>The scene's name ("Login", "V1_Main").</summary>
    public string Name { get; }

    /// <summary>The scene's content, stretched over the canvas.</summary>
    public UINode Root { get; }

    /// <summary>The layer for pop-up windows, stretched over the canvas above <see cref="Root"/>.</summary>
    public UINode WindowLayer { get; }

    /// <summary>True once another scene replaced this one.</summary>
    public bool IsUnloaded => Root.IsDestroyed;
}
