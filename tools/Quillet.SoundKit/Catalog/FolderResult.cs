namespace Quillet.SoundKit.Catalog;

/// <summary>
/// What a build did in one folder: files planned, rendered (not found in the render cache), (re)written and deleted,
/// and their total size.
/// </summary>
public sealed record FolderResult(string Folder, int Files, int Rendered, int Written, int Deleted, long Bytes);
