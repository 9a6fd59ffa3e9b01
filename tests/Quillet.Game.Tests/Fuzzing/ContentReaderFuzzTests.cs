/*
 * Reads mutated copies of the fixture assets through the content loader and expects each read to
 * return without throwing. The test first loads every fixture file, keeping its stored text, its
 * record JSON and a reader chosen from its relative path. Each run then mutates one of the two
 * forms, puts it in the asset store under a single fixed path and calls the picked asset's reader.
 * What the reader returns is ignored.
 */
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Game.Tests.Content;
using Quillet.Platform.Native;
using Quillet.Tests.Fuzzing;

namespace Quillet.Game.Tests.Fuzzing;

/// <summary>
/// The content asset reader over the fixture edition's built assets, mutated: the asset as stored (the enciphered
/// text asset or the plain data asset) and the record's JSON inside a well-formed asset. A bad asset reads as no
/// record; nothing throws or hangs.
/// </summary>
public sealed class ContentReaderFuzzTests
{
    /// <summary>
    /// Both the writes to the store and the readers use this one key. The name hides System.IO.Path
    /// inside the class, which is why that type is written out in full below.
    /// </summary>
    private const string Path = "/fuzz/asset";

    // The reader of each asset, by its path under the data folder.
    private static Func<string, object?> ReaderOf(string relative, bool text) => relative switch
    {
        _ when relative.StartsWith("ds/", StringComparison.Ordinal) => Load(text, ContentJsonContext.Default.DialogSheetData),
        "item/items.json" => Load(text, ContentJsonContext.Default.ItemDataList),
        "story/storycontents.json" => Load(text, ContentJsonContext.Default.StoryContents),
        _ when relative.StartsWith("story/", StringComparison.Ordinal) => Load(text, ContentJsonContext.Default.StoryData),
        "DefaultGameState/ChapterDescription.json" => Load(text, ContentJsonContext.Default.AllChapterDesc),
        "DefaultGameState/GuideData.json" => Load(text, ContentJsonContext.Default.AllGuideData),
        "DefaultGameState/CharacterDefaultState.json" => Load(text, ContentJsonContext.Default.AllCharacterState),
        "HelpData/GameDataHelpData.json" => Load(text, ContentJsonContext.Default.GameDataHelperData),
        "HelpData/GameplayConfig.json" => Load(text, ContentJsonContext.Default.GameplayConfig),
        "HelpData/EditionInfo.json" => Load(text, ContentJsonContext.Default.EditionInfo),
        _ => throw new InvalidOperationException("no reader for the fixture asset " + relative),
    };

    /// <summary>
    /// The returned delegate ignores its argument and reads the fixed Path, through LoadText or
    /// LoadData depending on how the asset is stored.
    /// </summary>
    private static Func<string, object?> Load<T>(bool text, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class =>
        text ? _ => ContentLoader.LoadText(Path, type) : _ => ContentLoader.LoadData(Path, type);

    /// <summary>
    /// Json is the deciphered record for a text asset; for a data asset it is the same string as
    /// Stored.
    /// </summary>
    private sealed record Asset(string Relative, bool IsText, string Stored, string Json, Func<string, object?> Read);

    [Fact]
    public void MutatedAssetsReadAsARecordOrAsNoRecord()
    {
        string root = System.IO.Path.Combine(AppContext.BaseDirectory, "content", "data");
        // Sorted because the file system promises no order, and both the picks and the per-asset
        // seeds depend on an asset's index.
        var assets = Directory.GetFiles(root, "*.json", SearchOption.AllDirectories).Order().Select(file =>
        {
            // ReaderOf matches on forward slashes, so Windows separators are replaced first.
            string relative = System.IO.Path.GetRelativePath(root, file).Replace('\\', '/');
            string stored = File.ReadAllText(file);
            bool isText = !relative.StartsWith("HelpData/", StringComparison.Ordinal);
            string json = isText ? NativeCode.Default.Decryption(JsonSerializer.Deserialize(stored, ContentJsonContext.Default.JsonFile)!.content)! : stored;
            // ReaderOf throws on a path it does not know, so a new kind of fixture asset needs an
            // arm there before any fuzzing starts.
            return new Asset(relative, isText, stored, json, ReaderOf(relative, isText));
        }).ToArray();
        Assert.True(assets.Length >= 10, "the fixture edition's assets are missing");

        int seed = FuzzRun.Seed;
        var storedMutator = new SeededMutator<char>(seed, assets.Select(a => a.Stored.ToCharArray()).ToArray(), TextFuzzInputs.RandomChar, JsonFuzzTokens.All);
        // One mutator per asset, each with its own seed, so mutated JSON starts from the record
        // type its reader expects; asset 0 gets seed + 1.
        var jsonMutators = assets.Select((a, i) => new SeededMutator<char>(seed + 1 + i, [a.Json.ToCharArray()], TextFuzzInputs.RandomChar, JsonFuzzTokens.All)).ToArray();
        using var scope = new AssetStoreScope();

        FuzzRun.Run("content", seed, () =>
        {
            int pick = storedMutator.Random.Next(assets.Length);
            // A data asset is never picked as inner, because its stored text already is the
            // record's JSON.
            bool inner = assets[pick].IsText && storedMutator.Random.Next(2) == 0;
            // A mutated stored asset is read as the record of a random asset: a seed's mutation may be any asset.
            return inner ? (pick, true, new string(jsonMutators[pick].Next())) : (pick, false, new string(storedMutator.Next()));
        }, input =>
        {
            // Item1 is the asset's index, Item2 tells whether Item3 is record JSON to be wrapped
            // as a text asset or stored text to be set unchanged.
            var asset = assets[input.Item1];
            if (input.Item2)
                scope.Text(Path, input.Item3);
            else
                scope.Store.SetText(Path, input.Item3);
            asset.Read(Path);
        }, input => $"{assets[input.Item1].Relative} ({(input.Item2 ? "record JSON" : "stored asset")}): {input.Item3}");
    }
}
