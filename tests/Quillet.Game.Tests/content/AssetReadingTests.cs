/*
 * Checks how content text is read from the asset store, and what happens when it is missing or
 * damaged. A missing asset is an ordinary case that gives empty text and no log line, while a
 * malformed one gives null and exactly one error. The last test works apart from the shared scope,
 * with a FolderAssetStore on a temporary directory.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;

namespace Quillet.Game.Tests.Content;

public sealed class AssetReadingTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own scope,
    /// and Dispose ends it.
    /// </summary>
    private readonly AssetStoreScope m_assets = new();

    public void Dispose() => m_assets.Dispose();

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("data/missing")]
    [InlineData("../outside")]
    public void MissingPathOrAssetGivesTheEmptyText(string? path)
    {
        using var log = Log.Capture();
        Assert.Equal(string.Empty, Utils.GetJsonFileText(path));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void TextAssetIsDeciphered()
    {
        m_assets.Text("data/item/items", """{"items":[{"itemid":10001,"title":"钥匙"}]}""");

        Assert.Equal("""{"items":[{"itemid":10001,"title":"钥匙"}]}""", Utils.GetJsonFileText("data/item/items"));
        Assert.Equal("""{"items":[{"itemid":10001,"title":"钥匙"}]}""", Utils.GetJsonFileText("/data/item/items"));
        var list = ContentLoader.LoadText("data/item/items", ContentJsonContext.Default.ItemDataList);
        Assert.Equal("钥匙", Assert.Single(list!.items).title);
    }

    public static TheoryData<string, string> MalformedAssets()
    {
        string good = NativeCode.Default.Encryption("""{"items":[]}""");
        // Picks a letter that surely differs from the one at index 10. Both choices are valid
        // base64, so the text still decodes and the damage lies in the cipher.
        char flipped = good[10] == 'A' ? 'B' : 'A';
        // The cases break one layer each, from the outer JSON wrapper through base64 and the
        // cipher to the inner JSON and its shape.
        return new()
        {
            { "damaged cipher", AssetStoreScope.Wrap(good[..10] + flipped + good[11..]) },
            { "not base64", AssetStoreScope.Wrap("%%%") },
            { "broken wrapper", "{\"content\": " },
            { "wrapper with null content", "{\"content\": null}" },
            { "broken inner JSON", AssetStoreScope.Wrap(NativeCode.Default.Encryption("{\"items\": [")) },
            { "inner JSON of another shape", AssetStoreScope.Wrap(NativeCode.Default.Encryption("{\"items\": 5}")) },
            // Found by fuzzing: a text that is not valid UTF-16 made the JSON reader throw past the loader.
            { "lone surrogate in the wrapper", "{\"content\":\"ab\uDCB8cd\"}" },
        };
    }

    [Theory]
    [MemberData(nameof(MalformedAssets))]
    public void MalformedAssetReadsAsNoRecordAndLogsOnce(string label, string assetText)
    {
        // SetText stores the text as given, so the damage reaches the loader unchanged.
        m_assets.Store.SetText("data/item/items", assetText);
        using var log = Log.Capture();

        var list = ContentLoader.LoadText("data/item/items", ContentJsonContext.Default.ItemDataList);

        Assert.Null(list);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.Equal(DebugLogDefine.SYSTEM, entry.Tag);
        Assert.Contains("data/item/items", entry.Message);
        Assert.NotEmpty(label);
    }

    [Fact]
    public void FolderStoreReadsTextAndBinaryAssetsAndRefusesPathsOutsideItsRoot()
    {
        string root = Directory.CreateTempSubdirectory("quillet-assets").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "data", "sound"));
            File.WriteAllText(Path.Combine(root, "data", "config.json"), "{\"a\":1}");
            File.WriteAllBytes(Path.Combine(root, "data", "sound", "voice01.ogg"), [1, 2, 3]);
            // This file really exists next to the store's root, so the null results for it below
            // come from refusing the path and not from a missing file.
            File.WriteAllText(Path.Combine(root, "secret.json"), "{}");
            var store = new FolderAssetStore(Path.Combine(root, "data"));

            Assert.Equal("{\"a\":1}", store.LoadText("config"));
            Assert.Equal("{\"a\":1}", store.LoadText("/config"));
            Assert.Equal([1, 2, 3], store.LoadBytes("sound/voice01"));
            // Binary assets are asked for without their extension, but the rest of the name must
            // match in full: neither a prefix nor a wildcard finds voice01.
            Assert.Null(store.LoadBytes("sound/voice0"));
            Assert.Null(store.LoadBytes("sound/voice0*"));
            Assert.Null(store.LoadBytes("config"));
            Assert.Null(store.LoadText("missing"));
            Assert.Null(store.LoadText("../secret"));
            Assert.Null(store.LoadText("sound/../../secret"));
            Assert.Null(store.LoadText("sound\\..\\..\\secret"));
            Assert.Null(store.LoadText(""));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
