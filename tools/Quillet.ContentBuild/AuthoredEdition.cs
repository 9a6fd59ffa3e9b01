using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Player;

namespace Quillet.ContentBuild;

/// <summary>The authored content of one edition as read from its folder. Absent files read as empty records.</summary>
public sealed class AuthoredEdition
{
    public const string EditionFile = "edition.json";
    public const string ItemsFile = "items.json";
    public const string StoryFile = "story.json";
    public const string NewGameFile = "newgame.json";
    public const string GameplayFile = "gameplay.json";
    public const string CharactersFile = "defaults/characters.json";
    public const string GuideFile = "defaults/guide.json";
    public const string ChaptersFile = "defaults/chapters.json";
    public const string SheetsFolder = "ds";
    public const string ArticlesFolder = "articles";
    public const string SoundFolder = "sound";
    public const string ImageFolder = "image";

    /// <summary>The file name ending of a picture recipe under <see cref="ImageFolder"/> (rendered by the picture kit, never copied).</summary>
    public const string PictureRecipeExtension = ".pic.json";

    /// <summary>The edition, when known.</summary>
    public GameType? Edition { get; set; }

    /// <summary>The data folder of the edition ("data" or "Monvale_data").</summary>
    public string DataFolderName => Edition == GameType.Monvale ? GameSetting.DataFolderNameMonvale : GameSetting.DataFolderNameV1;

    public EditionInfo Info { get; set; } = new();
    public ItemDataList Items { get; set; } = new();
    public StoryContents Story { get; set; } = new();
    public NewGameSource NewGame { get; set; } = new();
    public GameplayConfig Gameplay { get; set; } = new();
    public AllCharacterState Characters { get; set; } = new();
    public AllGuideData Guide { get; set; } = new();
    public AllChapterDesc Chapters { get; set; } = new();

    /// <summary>The sheets in folder and file name order.</summary>
    public List<SheetSource> Sheets { get; } = new();

    /// <summary>The articles in file name order.</summary>
    public List<ArticleSource> Articles { get; } = new();

    /// <summary>Clip and picture files (relative to the content folder, "/" separated) copied as they are.</summary>
    public List<string> BinaryFiles { get; } = new();

    /// <summary>The binary asset names (path without extension, relative to the content folder).</summary>
    public HashSet<string> BinaryAssetNames { get; } = new(StringComparer.Ordinal);

    /// <summary>The pictures made from recipes at build time ("image/&lt;name&gt;" for image/&lt;name&gt;.pic.json).</summary>
    public HashSet<string> PictureRecipeNames { get; } = new(StringComparer.Ordinal);
}
