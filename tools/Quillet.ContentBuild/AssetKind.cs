namespace Quillet.ContentBuild;

/// <summary>How an output asset is stored.</summary>
public enum AssetKind
{
    /// <summary>A JsonFile whose content is the enciphered JSON text.</summary>
    Text,
    /// <summary>Plain JSON.</summary>
    Data,
    /// <summary>A file copied from the content folder (pictures, clips).</summary>
    Copy,
}
