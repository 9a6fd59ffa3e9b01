namespace Quillet.Platform.Assets;

/// <summary>
/// Assets addressed by a path without extension relative to the asset root ("data/item/items"). Text and data
/// assets are JSON texts; binary assets (pictures, clips) are bytes. A missing asset, or a path that is empty or
/// not a plain relative path, answers none.
/// </summary>
public interface IAssetStore
{
    /// <summary>The JSON text of the text or data asset at <paramref name="path"/>, or null.</summary>
    string? LoadText(string path);

    /// <summary>The bytes of the binary asset at <paramref name="path"/> (any extension), or null.</summary>
    byte[]? LoadBytes(string path);
}
