using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Content;

/// <summary>
/// How an edition is named to the player, from its built content ("/HelpData/EditionInfo" of its data folder): the
/// case's title and the line above it. An edition whose content is missing, or names no title, is called by its id
/// (with a log line), so the login cover still offers it.
/// </summary>
public sealed record EditionTitle(GameType Edition, string Name, string Subtitle)
{
    /// <summary>The title of <paramref name="edition"/> from the asset store's content.</summary>
    public static EditionTitle Load(GameType edition)
    {
        string folder = edition == GameType.Monvale ? GameSetting.DataFolderNameMonvale : GameSetting.DataFolderNameV1;
        var info = ContentLoader.LoadData(folder + EditionInfo.PATH, ContentJsonContext.Default.EditionInfo);
        if (info == null || string.IsNullOrWhiteSpace(info.name))
        {
            Log.Warning(DebugLogDefine.SYSTEM, $"the content of {edition} names no edition title; its id stands in");
            return new EditionTitle(edition, edition.ToString(), info?.subtitle ?? string.Empty);
        }
        return new EditionTitle(edition, info.name, info.subtitle);
    }
}
