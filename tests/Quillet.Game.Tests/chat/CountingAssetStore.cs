using Quillet.Platform.Assets;

namespace Quillet.Game.Tests.Chat;

/// <summary>Counts the text loads per path of the store it wraps.</summary>
internal sealed class CountingAssetStore(IAssetStore inner) : IAssetStore
{
    public Dictionary<string, int> Loads { get; } = new();

    /// <summary>Text assets answered before the wrapped store's.</summary>
    public Dictionary<string, string> Extra { get; } = new();

    public string? LoadText(string path)
    {
        Loads[path] = Loads.GetValueOrDefault(path) + 1;
        return Extra.TryGetValue(path, out var text) ? text : inner.LoadText(path);
    }

    public byte[]? LoadBytes(string path) => inner.LoadBytes(path);
}
