namespace Quillet.ContentBuild;

/// <summary>
/// One file of the built asset folder: its path relative to that folder (with extension, "/" separated), its kind,
/// and its JSON text or, for a copied file, the source path.
/// </summary>
public sealed record OutputAsset(string RelativePath, AssetKind Kind, string Content);
