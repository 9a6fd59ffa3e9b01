/*
 * Builds a private fixture copy to disk, points the game's global AssetStore at the result, and
 * checks that the game's own loaders give back what was authored. The constructor does the build
 * and Dispose undoes it; xUnit makes a new instance for each test, so each one has its own copy
 * and output. AssetStore.Current is static, so the class joins a collection: tests within one
 * collection do not run in parallel and cannot swap the store under each other. Many expected
 * values are literals from the fixture, so editing the fixture means editing them here too.
 */
using System.Text.Json;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.Assets;
using Quillet.Platform.Native;

namespace Quillet.ContentBuild.Tests;

/// <summary>The fixture edition built to an asset folder and read back through the game's loaders.</summary>
[Collection(nameof(AssetStoreCollection))]
public sealed class FixtureRoundTripTests : IDisposable
{
    private readonly FixtureCopy m_fixture = new();
    private readonly string m_assetRoot;

    public FixtureRoundTripTests()
    {
        m_assetRoot = Path.Combine(m_fixture.Root, "out");
        // The build goes into a "data" folder below the store's root, which is why the asset names
        // in these tests begin with "data/".
        var compiled = ContentBuilder.Build(m_fixture.Content, Path.Combine(m_assetRoot, "data"));
        Assert.True(compiled.Succeeded);
        AssetStore.Current = new FolderAssetStore(m_assetRoot);
    }

    public void Dispose()
    {
        // The store is reset before the folder goes, so the static never points at a deleted
        // folder.
        AssetStore.Reset();
        m_fixture.Dispose();
    }

    /// <summary>
    /// Comparing serialised text checks nested lists and their order without needing value equality
    /// on the sheet types.
    /// </summary>
    private static string Json(DialogSheetData sheet) => JsonSerializer.Serialize(sheet, ContentJsonContext.Default.DialogSheetData);

    [Fact]
    public void HelpDataAnswersLikeTheAuthoredContent()
    {
        var manager = new GameDataManager();
        manager.Init("data");

        Assert.True(manager.bInit);
        // Sequences are compared in order here, so these asserts fix the order of the lists as
        // well as their members; the items of chapter 1001, for example, start with 10002 before
        // 10001.
        Assert.Equal([257, 513, 770, 2561], manager.GetStackAIDSIdList());
        Assert.Equal([514], manager.GetWaitToTriggerItemDsHs()!);
        Assert.Equal([259], manager.GetWaitToTriggerPlayerDsHs()!);
        Assert.Equal(20002, manager.GetItemIdByDsId(514));
        Assert.True(manager.TryGetUnlockChapterIdByDsId(257, out int chapter) && chapter == 1001);
        Assert.True(manager.TryGetUnlockChapterIdByDsId(513, out chapter) && chapter == 1002);
        Assert.Equal([10002, 10001, 20001, 20002, 20003], manager.TryGetItemsByCharpterId(1001));
        Assert.Equal([30100, 30001], manager.TryGetItemsByCharpterId(1002));
        Assert.Equal([1, 4, 2], manager.TryGetTremsByCharpterId(1001));
        Assert.Equal([3], manager.TryGetTremsByCharpterId(1002));
        // Only four of the fixture's seven items have a starting state: 20002, 20003 and 30001 are
        // absent rather than LOCKED. Likewise only term 1 of the four terms is listed.
        Assert.Equal([new(10001, (int)ItemAndTermState.SCANNED), new(10002, (int)ItemAndTermState.UNLOCKED), new(20001, (int)ItemAndTermState.LOCKED),
                new(30100, (int)ItemAndTermState.LOCKED)],
            manager.GetItemStateDic()!.ToList());
        Assert.Equal([new(1, (int)ItemAndTermState.UNLOCKED)], manager.GetTermStateDic()!.ToList());

        var timeout = manager.GetDsBaseInfo(770)!;
        // The expected character ids agree with the dsid divided by 256: 770 = 3 × 256 + 2 gives
        // character 3, and 2561 = 10 × 256 + 1 gives character 10.
        Assert.Equal(("wen_timeout", 300, 20, 22, 7, 3), (timeout.fileName, timeout.suspendtime, timeout.begintime, timeout.entime, timeout.edittag, timeout.GetCharacterId()));
        var shake = manager.GetDsBaseInfo(2561)!;
        Assert.Equal((5, 10, 1001), (shake.edittag, shake.GetCharacterId(), shake.beginchapterid));
        var chat = manager.GetDsBaseInfo(259)!;
        Assert.Equal((2, 2, 9, 18, -1), (chat.triggertype, chat.priority, chat.begintime, chat.entime, chat.suspendtime));
    }

    [Fact]
    public void EverySheetLoadsAsAuthoredByItsBaseInfo()
    {
        var manager = new GameDataManager();
        manager.Init("data");
        // Compiles the same unchanged copy again in memory, to have the authored sheets beside the
        // ones read from disk.
        var authored = ContentBuilder.Compile(m_fixture.Content).Edition.Sheets;

        foreach (var source in authored)
        {
            var info = manager.GetDsBaseInfo(source.Sheet.dsid)!;
            // A sheet is found by its base info alone: the character id names the folder and
            // fileName the asset, without an extension.
            string path = $"data/ds/{info.GetCharacterId()}/{info.fileName}";
            var loaded = ContentLoader.LoadText(path, ContentJsonContext.Default.DialogSheetData);
            Assert.NotNull(loaded);
            Assert.Equal(Json(source.Sheet), Json(loaded));
        }

        var question = ContentLoader.LoadText("data/ds/2/zhou_question", ContentJsonContext.Default.DialogSheetData)!;
        Assert.True(question.GetSentence(1)!.GotAvailableOptions());
        Assert.Equal([2, 3], question.GetSencenceChildren(1)!);
        // A sentence without successors answers null, not an empty array, so callers must allow
        // for it.
        Assert.Null(question.GetSencenceChildren(4));
    }

    [Fact]
    public void StoryItemsDefaultsConfigurationAndBinaryAssetsLoad()
    {
        var contents = ContentLoader.LoadText("data/story/storycontents", ContentJsonContext.Default.StoryContents)!;
        Assert.Equal([1001, 1002], contents.contents.Select(c => c.chapterid));
        Assert.Equal("雾中来信", contents.contents[0].title);
        Assert.Equal(4, contents.terms.Count);
        // The contents list only points at its articles; the text comes from a second load through
        // GetAssetPath.
        var article = ContentLoader.LoadText(contents.contents[1].GetAssetPath(), ContentJsonContext.Default.StoryData)!;
        Assert.Equal(1002, article.chapterid);
        Assert.Contains("<cluelink itemid=30001>他早就知道</cluelink>", article.text);

        var items = ContentLoader.LoadText("data/item/items", ContentJsonContext.Default.ItemDataList)!;
        Assert.Equal([10001, 10002, 20001, 20002, 20003, 30001, 30100], items.items.Select(i => i.itemid));

        var config = ContentLoader.LoadData("data/HelpData/GameplayConfig", ContentJsonContext.Default.GameplayConfig)!;
        Assert.Equal((1.5f, 0.1f, 30, 770), (config.SentenceDelayMin, config.SentenceDelayPerWord, config.WaitSecondsWhenAIDsTriggerIsBlocked, config.CharacterUnlockDsList[0]));

        var chapters = new ChapterDescManager();
        chapters.Init(ContentLoader.LoadText("data/DefaultGameState/ChapterDescription", ContentJsonContext.Default.AllChapterDesc));
        Assert.Equal("fog", chapters.GetBGMIdById(1001));
        Assert.Equal("与林聊过之后解锁", chapters.GetChapterTipsById(2001));

        var guide = ContentLoader.LoadText("data/DefaultGameState/GuideData", ContentJsonContext.Default.AllGuideData)!;
        Assert.Equal(2, guide.GuideDataList[0].NextId);
        var characters = ContentLoader.LoadText("data/DefaultGameState/CharacterDefaultState", ContentJsonContext.Default.AllCharacterState)!;
        Assert.Equal(10, characters.CharacterList.Count);
        // No separator is added here, so PATH has to bring its own.
        var edition = ContentLoader.LoadData("data" + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo)!;
        Assert.Equal(("V1", "林", 10), (edition.edition, edition.characterNames[0], edition.characterNames.Count));
        Assert.NotEmpty(edition.coverText);

        Assert.NotNull(AssetStore.Current.LoadBytes("data/sound/voice_lin01"));
        Assert.NotNull(AssetStore.Current.LoadBytes("data/image/letter"));
    }

    [Fact]
    public void TextAssetsAreEnciphered()
    {
        string raw = File.ReadAllText(Path.Combine(m_assetRoot, "data", "item", "items.json"));
        // The file on disk is a readable JSON wrapper whose content member holds the enciphered
        // text. The raw file must not show a member name such as itemid, while deciphering the
        // content must give the compact JSON back, with no space after the colon.
        var file = JsonSerializer.Deserialize(raw, ContentJsonContext.Default.JsonFile)!;
        Assert.DoesNotContain("itemid", raw);
        Assert.Contains("\"itemid\":10001", NativeCode.Default.Decryption(file.content));
    }
}
