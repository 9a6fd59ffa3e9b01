using Quillet.Game.Core;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// An edition the bot plays: its name in the report, the edition value, the asset root it was built into (beside
/// the test assembly) and the articles whose finishing ends its story (any one of them).
/// </summary>
internal sealed record EditionUnderTest(string Name, GameType GameType, string AssetRootFolder, IReadOnlyList<int> EndingArticles)
{
    /// <summary>The asset root of the built edition.</summary>
    public string AssetRoot => Path.Combine(AppContext.BaseDirectory, AssetRootFolder);

    /// <summary>The edition's built data folder ("data" or "Monvale_data").</summary>
    public string DataFolder => Path.Combine(AssetRoot, GameType == GameType.V1 ? GameSetting.DataFolderNameV1 : GameSetting.DataFolderNameMonvale);

    /// <summary>True when the content build wrote the edition (its folder exists in the sources).</summary>
    public bool IsBuilt => File.Exists(Path.Combine(DataFolder, ".contentbuild"));
}
