/*
 * Turns a validated edition into the ordered list of assets that AssetWriter then stores; nothing
 * is written here. ContentBuilder.Compile calls Plan only when no error was found, passing the
 * index from validation and the help data computed from it. JSON records are serialized through
 * AssetJson.Context, and the asset's kind tells the writer whether its content is JSON text or the
 * path of a file to copy.
 */
using System.Globalization;
using System.Text.Json;
using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>Lays out the asset folder of an edition: which file holds which record, and the JSON text of each.</summary>
public static class AssetPlanner
{
    /// <summary>
    /// These are output paths relative to the asset folder, written with "/", which AssetWriter
    /// turns into the platform's separator. AuthoredEdition has constants of the same names for the
    /// input files, such as "items.json" against "item/items.json" here.
    /// </summary>
    public const string HelpDataFile = "HelpData/GameDataHelpData.json";
    public const string GameplayConfigFile = "HelpData/GameplayConfig.json";
    public const string EditionInfoFile = "HelpData/EditionInfo.json";
    public const string ItemsFile = "item/items.json";
    public const string StoryContentsFile = "story/storycontents.json";
    public const string ArticlesFolder = "story/articles";
    public const string CharacterDefaultsFile = "DefaultGameState/CharacterDefaultState.json";
    public const string GuideFile = "DefaultGameState/GuideData.json";
    public const string ChapterDescriptionFile = "DefaultGameState/ChapterDescription.json";

    public static List<OutputAsset> Plan(AuthoredEdition edition, ContentIndex index, GameDataHelperData helpData, string contentFolder)
    {
        var c = AssetJson.Context;
        var assets = new List<OutputAsset>
        {
            new(HelpDataFile, AssetKind.Data, JsonSerializer.Serialize(helpData, c.GameDataHelperData)),
            new(GameplayConfigFile, AssetKind.Data, JsonSerializer.Serialize(edition.Gameplay, c.GameplayConfig)),
            new(EditionInfoFile, AssetKind.Data, JsonSerializer.Serialize(new EditionInfo
            {
                edition = edition.Edition?.ToString() ?? string.Empty,
                name = edition.Info.name,
                subtitle = edition.Info.subtitle,
                characterNames = edition.Info.characterNames,
                coverText = edition.Info.coverText,
            }, c.EditionInfo)),
            new(ItemsFile, AssetKind.Text, JsonSerializer.Serialize(edition.Items, c.ItemDataList)),
        };

        var contents = new StoryContents { terms = edition.Story.terms, sectiontitles = edition.Story.sectiontitles };
        foreach (var entry in edition.Story.contents)
        {
            // An entry's own title wins; an empty one takes the title of its article file, or
            // stays empty when there is no such file.
            string title = entry.title.Length > 0 ? entry.title
                : index.ArticleFiles.TryGetValue(entry.chapterid, out var source) ? source.Article.title : string.Empty;
            contents.contents.Add(new StoryBasicContent { chapterid = entry.chapterid, title = title, path = ArticlePath(edition.DataFolderName, entry.chapterid) });
        }
        assets.Add(new(StoryContentsFile, AssetKind.Text, JsonSerializer.Serialize(contents, c.StoryContents)));

        // Goes by the story contents, so an article file that is not listed there is left out of
        // the output.
        foreach (int chapterId in index.ListedArticles)
        {
            if (index.ArticleFiles.TryGetValue(chapterId, out var article))
                assets.Add(new($"{ArticlesFolder}/{Id(chapterId)}.json", AssetKind.Text, JsonSerializer.Serialize(article.Article, c.StoryData)));
        }
        // Sorting by id keeps the plan independent of the dictionary's order.
        foreach (var (dsid, sheet) in index.Sheets.OrderBy(e => e.Key))
        {
            // The folder comes from the character id in the sheet, not from the authored folder's
            // name.
            assets.Add(new($"ds/{Id(sheet.Sheet.GetCharacterId())}/{sheet.FileName}.json", AssetKind.Text,
                JsonSerializer.Serialize(sheet.Sheet, c.DialogSheetData)));
        }
        assets.Add(new(CharacterDefaultsFile, AssetKind.Text, JsonSerializer.Serialize(edition.Characters, c.AllCharacterState)));
        assets.Add(new(GuideFile, AssetKind.Text, JsonSerializer.Serialize(edition.Guide, c.AllGuideData)));
        assets.Add(new(ChapterDescriptionFile, AssetKind.Text, JsonSerializer.Serialize(edition.Chapters, c.AllChapterDesc)));
        // For a copy the third value is the source path, whose bytes the writer reads later.
        foreach (string file in edition.BinaryFiles)
            assets.Add(new(file, AssetKind.Copy, Path.Combine(contentFolder, file)));
        return assets;
    }

    /// <summary>The path of an article as the story contents give it: relative to the asset root, with extension.</summary>
    public static string ArticlePath(string dataFolderName, int chapterId) => $"{dataFolderName}/{ArticlesFolder}/{Id(chapterId)}.json";

    /// <summary>
    /// The invariant culture keeps file names the same on every machine.
    /// </summary>
    private static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
