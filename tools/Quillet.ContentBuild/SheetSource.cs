using Quillet.Game.Content;

namespace Quillet.ContentBuild;

/// <summary>One authored dialog sheet: ds/&lt;character&gt;/&lt;fileName&gt;.json.</summary>
public sealed record SheetSource(string File, string CharacterFolder, string FileName, DialogSheetData Sheet)
{
    /// <summary>The character id named by the folder, or -1 when the folder name is not a number.</summary>
    public int FolderCharacterId => int.TryParse(CharacterFolder, System.Globalization.NumberStyles.None,
        System.Globalization.CultureInfo.InvariantCulture, out int id) ? id : -1;
}
