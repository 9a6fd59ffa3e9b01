namespace Quillet.Platform.Assets;

/// <summary>
/// The process-wide asset store that content readers use. Until the host sets one it is an empty store that
/// answers none for every path; tests set their own and reset it afterwards.
/// </summary>
public static class AssetStore
{
    private static readonly IAssetStore s_empty = new MemoryAssetStore();

    /// <summary>The store in use.</summary>
    public static IAssetStore Current { get; set; } = s_empty;

    /// <summary>Puts the empty store back.</summary>
    public static void Reset() => Current = s_empty;
}
