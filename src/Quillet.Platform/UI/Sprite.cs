namespace Quillet.Platform.UI;

/// <summary>
/// A picture or a region of one. The backend that loaded it keeps its texture in <see cref="Handle"/>; the UI
/// only reads the name and the natural size.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height, object? handle = null, Rect? source = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), "A sprite cannot have a negative size.");
        Name = name;
        Width = width;
        Height = height;
        Handle = handle;
        Source = source ?? new Rect(0, 0, width, height);
    }

    /// <summary>The picture's name (the key of the sprite index).</summary>
    public string Name { get; }

    /// <summary>Natural width in pixels.</summary>
    public float Width { get; }

    /// <summary>Natural height in pixels.</summary>
    public float Height { get; }

    /// <summary>The backend's texture object; null for headless sprites.</summary>
    public object? Handle { get; }

    /// <summary>The region of the texture in texture pixels (origin top-left).</summary>
    public Rect Source { get; }

    public override string ToString() => $"Sprite({Name}, {Width}x{Height})";
}
