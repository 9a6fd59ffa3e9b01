using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Platform.Assets;
using Quillet.Platform.Native;

namespace Quillet.Game.Tests.Content;

/// <summary>Installs an in-memory asset store for one test and puts the empty store back afterwards.</summary>
public sealed class AssetStoreScope : IDisposable
{
    public AssetStoreScope()
    {
        Store = new MemoryAssetStore();
        AssetStore.Current = Store;
    }

    public MemoryAssetStore Store { get; }

    /// <summary>Stores <paramref name="json"/> as an enciphered text asset.</summary>
    public AssetStoreScope Text(string path, string json)
    {
        Store.SetText(path, Wrap(NativeCode.Default.Encryption(json)));
        return this;
    }

    /// <summary>Stores <paramref name="json"/> as a plain data asset.</summary>
    public AssetStoreScope Data(string path, string json)
    {
        Store.SetText(path, json);
        return this;
    }

    /// <summary>The JSON of a text asset whose content is <paramref name="cipherText"/>.</summary>
    public static string Wrap(string cipherText) =>
        JsonSerializer.Serialize(new JsonFile { content = cipherText }, ContentJsonContext.Default.JsonFile);

    public void Dispose() => AssetStore.Reset();
}
