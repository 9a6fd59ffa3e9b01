/*
 * Reads the content folder beside the test assembly through a FolderAssetStore and checks one
 * dialog sheet and one configuration value, so it fails when the build has not put those assets
 * there.
 */
using Quillet.Game.Content;
using Quillet.Platform.Assets;

namespace Quillet.Game.Tests.Content;

/// <summary>The fixture edition that this project's build writes beside the test assembly (content/data).</summary>
public sealed class BuiltFixtureTests : IDisposable
{
    public BuiltFixtureTests() => AssetStore.Current = new FolderAssetStore(Path.Combine(AppContext.BaseDirectory, "content"));

    public void Dispose() => AssetStore.Reset();

    [Fact]
    public void BuildStepWroteTheFixtureEdition()
    {
        var manager = new GameDataManager();
        manager.Init("data");

        Assert.True(manager.bInit);
        // 257 is 0x0101, so the sheet is looked for in the folder of character 1.
        var info = manager.GetDsBaseInfo(257)!;
        var sheet = ContentLoader.LoadText($"data/ds/{info.GetCharacterId()}/{info.fileName}", ContentJsonContext.Default.DialogSheetData)!;
        Assert.Equal("你好，我是林。", sheet.GetSentence(0)!.text);
        Assert.Equal(1.5f, ContentLoader.LoadData("data/HelpData/GameplayConfig", ContentJsonContext.Default.GameplayConfig)!.SentenceDelayMin);
    }
}
