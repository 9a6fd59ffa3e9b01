/*
 * Loads the authored folder in one pass: the edition file first, then the single-record files, the
 * dialog sheets, the articles, and last the sounds and images. ReadRecord does the JSON reading
 * throughout and adds an error to the shared diagnostics list instead of throwing on unreadable or
 * malformed files, so one run can report many problems. Read always returns an edition, possibly
 * partly empty; ContentBuilder.Compile validates it next and stops before planning if the list
 * holds any error.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>
/// Reads an edition's authored folder into an <see cref="AuthoredEdition"/>. Files are read in ordinal name order so
/// that everything computed from them is deterministic. Unreadable or malformed files are reported and skipped.
/// </summary>
public static class ContentReader
{
    public static AuthoredEdition Read(string contentFolder, GameType? editionOverride, List<Diagnostic> diagnostics)
    {
        var edition = new AuthoredEdition();
        var info = ReadRecord(contentFolder, AuthoredEdition.EditionFile, AuthoringJsonContext.Default.EditionInfo, diagnostics);
        if (info != null)
            edition.Info = info;
        // Runs even without an edition file, since the override may supply the edition; the flag
        // only selects the wording of the error.
        edition.Edition = ResolveEdition(edition.Info.edition, editionOverride, info != null, diagnostics);

        // A null result, whether the file is absent or was reported as bad, becomes an empty
        // record, so later steps need no null checks on these properties.
        edition.Items = ReadRecord(contentFolder, AuthoredEdition.ItemsFile, ContentJsonContext.Default.ItemDataList, diagnostics) ?? new();
        edition.Story = ReadRecord(contentFolder, AuthoredEdition.StoryFile, ContentJsonContext.Default.StoryContents, diagnostics) ?? new();
        edition.NewGame = ReadRecord(contentFolder, AuthoredEdition.NewGameFile, AuthoringJsonContext.Default.NewGameSource, diagnostics) ?? new();
        edition.Gameplay = ReadRecord(contentFolder, AuthoredEdition.GameplayFile, ContentJsonContext.Default.GameplayConfig, diagnostics) ?? new();
        edition.Characters = ReadRecord(contentFolder, AuthoredEdition.CharactersFile, ContentJsonContext.Default.AllCharacterState, diagnostics) ?? new();
        edition.Guide = ReadRecord(contentFolder, AuthoredEdition.GuideFile, ContentJsonContext.Default.AllGuideData, diagnostics) ?? new();
        edition.Chapters = ReadRecord(contentFolder, AuthoredEdition.ChaptersFile, ContentJsonContext.Default.AllChapterDesc, diagnostics) ?? new();

        // Must follow the reads above and come before validation, which then meets no null entries
        // in these lists.
        RemoveNulls(edition.Items.items, AuthoredEdition.ItemsFile, "items", diagnostics);
        RemoveNulls(edition.Story.contents, AuthoredEdition.StoryFile, "contents", diagnostics);
        RemoveNulls(edition.Story.terms, AuthoredEdition.StoryFile, "terms", diagnostics);
        RemoveNulls(edition.Guide.GuideDataList, AuthoredEdition.GuideFile, "GuideDataList", diagnostics);
        RemoveNulls(edition.Chapters.ChapterDesList, AuthoredEdition.ChaptersFile, "ChapterDesList", diagnostics);
        RemoveNulls(edition.Chapters.CharacterStoryList, AuthoredEdition.ChaptersFile, "CharacterStoryList", diagnostics);
        RemoveNulls(edition.Characters.CharacterList, AuthoredEdition.CharactersFile, "CharacterList", diagnostics);

        string sheetsFolder = Path.Combine(contentFolder, AuthoredEdition.SheetsFolder);
        // Sheets are found exactly one folder down, as in ds/12/34.json. A file directly in ds, or
        // in a deeper folder, is not read.
        foreach (string characterFolder in SortedDirectories(sheetsFolder))
        {
            string folderName = Path.GetFileName(characterFolder);
            foreach (string file in SortedFiles(characterFolder, "*.json"))
            {
                string relative = $"{AuthoredEdition.SheetsFolder}/{folderName}/{Path.GetFileName(file)}";
                var sheet = ReadRecord(contentFolder, relative, ContentJsonContext.Default.DialogSheetData, diagnostics);
                // Unlike the lists above, a null sentence rejects the whole sheet, as later
                // positions would shift if it were just removed.
                if (sheet != null && Array.IndexOf(sheet.sentences, null) >= 0)
                {
                    diagnostics.Add(new Diagnostic(DiagnosticCodes.InvalidJson, DiagnosticSeverity.Error, relative, $"sheet {sheet.dsid}",
                        $"\"sentences\" holds null at position {Array.IndexOf(sheet.sentences, null)}.", "Write every sentence as an object."));
                    // Clearing the variable makes the check below skip the sheet.
                    sheet = null;
                }
                if (sheet != null)
                    edition.Sheets.Add(new SheetSource(relative, folderName, Path.GetFileNameWithoutExtension(file), sheet));
            }
        }

        // Articles lie directly in their folder; subfolders are not searched.
        foreach (string file in SortedFiles(Path.Combine(contentFolder, AuthoredEdition.ArticlesFolder), "*.json"))
        {
            string relative = $"{AuthoredEdition.ArticlesFolder}/{Path.GetFileName(file)}";
            var article = ReadRecord(contentFolder, relative, ContentJsonContext.Default.StoryData, diagnostics);
            if (article != null)
                edition.Articles.Add(new ArticleSource(relative, Path.GetFileNameWithoutExtension(file), article));
        }

        foreach (string folder in new[] { AuthoredEdition.SoundFolder, AuthoredEdition.ImageFolder })
        {
            string root = Path.Combine(contentFolder, folder);
            if (!Directory.Exists(root))
                continue;
            // JSON files here, picture recipes among them, are not copied. Separators become "/"
            // before sorting, so names and order match on every platform.
            var files = Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(contentFolder, f).Replace('\\', '/'))
                .Where(f => !f.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                .Order(StringComparer.Ordinal);
            foreach (string file in files)
            {
                edition.BinaryFiles.Add(file);
                // A dot counts as an extension only after the last "/": "sound/hit.wav" gives
                // "sound/hit", while in "image/a.b/c" the dot at 7 comes before the slash at 9 and
                // the name stays whole.
                int dot = file.LastIndexOf('.');
                edition.BinaryAssetNames.Add(dot > file.LastIndexOf('/') ? file[..dot] : file);
            }
        }
        string images = Path.Combine(contentFolder, AuthoredEdition.ImageFolder);
        if (Directory.Exists(images))
        {
            // Recipes are taken from the top of the image folder only, whereas the copied files
            // above come from subfolders too.
            foreach (string file in Directory.EnumerateFiles(images, "*" + AuthoredEdition.PictureRecipeExtension))
            {
                // Cuts the full double ending: "cover.pic.json" gives "cover", stored as
                // "image/cover". Removing just the last extension would leave "cover.pic".
                string name = Path.GetFileName(file)[..^AuthoredEdition.PictureRecipeExtension.Length];
                edition.PictureRecipeNames.Add($"{AuthoredEdition.ImageFolder}/{name}");
            }
        }
        return edition;
    }

    // Arrays of records may hold JSON nulls, which the reader keeps; they are reported and dropped.
    private static void RemoveNulls<T>(List<T> list, string file, string field, List<Diagnostic> diagnostics) where T : class
    {
        // Only the first null is reported, though all are removed. The position is taken before
        // the removal, so it matches the zero-based place in the authored file.
        int index = list.IndexOf(null!);
        if (index < 0)
            return;
        diagnostics.Add(new Diagnostic(DiagnosticCodes.InvalidJson, DiagnosticSeverity.Error, file, string.Empty,
            $"\"{field}\" holds null at position {index}.", "Write every entry as an object."));
        list.RemoveAll(e => e == null);
    }

    /// <summary>
    /// A valid name in the edition file takes precedence over the override, which serves when the
    /// file names nothing or names an unknown edition. Null is returned only when neither gives an
    /// edition, and an error is then on the list.
    /// </summary>
    private static GameType? ResolveEdition(string named, GameType? editionOverride, bool hasEditionFile, List<Diagnostic> diagnostics)
    {
        if (named.Length > 0)
        {
            // Enum.TryParse also accepts numbers, so "1" could pass as a defined value; the digit
            // check refuses it. Letter case must match.
            if (Enum.TryParse<GameType>(named, ignoreCase: false, out var parsed) && Enum.IsDefined(parsed) && !char.IsDigit(named[0]))
                return parsed;
            diagnostics.Add(new Diagnostic(DiagnosticCodes.EditionUnknown, DiagnosticSeverity.Error, AuthoredEdition.EditionFile, string.Empty,
                $"The edition \"{named}\" is not known.", "Set \"edition\" to \"V1\" or \"Monvale\"."));
            // The error is already recorded and will stop the build; the override only lets
            // reading go on with an edition where one was given.
            return editionOverride;
        }
        if (editionOverride != null)
            return editionOverride;
        diagnostics.Add(new Diagnostic(DiagnosticCodes.EditionUnknown, DiagnosticSeverity.Error, AuthoredEdition.EditionFile, string.Empty,
            hasEditionFile ? "The edition file names no edition." : "The content folder has no edition file and no edition was given.",
            "Write edition.json with \"edition\": \"V1\" or \"Monvale\", or pass --edition."));
        return null;
    }

    /// <summary>
    /// Null means no usable record. An absent file returns it silently, since files are optional at
    /// this stage; every other null comes with an error diagnostic.
    /// </summary>
    private static T? ReadRecord<T>(string contentFolder, string relative, JsonTypeInfo<T> typeInfo, List<Diagnostic> diagnostics) where T : class
    {
        string path = Path.Combine(contentFolder, relative);
        if (!File.Exists(path))
            return null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.Add(new Diagnostic(DiagnosticCodes.UnreadableFile, DiagnosticSeverity.Error, relative, string.Empty,
                $"The file cannot be read: {e.Message}", "Check that the file exists and is readable."));
            return null;
        }
        try
        {
            // The JSON text "null" deserializes to null without an exception, so it needs its own
            // report.
            var record = JsonSerializer.Deserialize(text, typeInfo);
            if (record != null)
                return record;
            diagnostics.Add(new Diagnostic(DiagnosticCodes.InvalidJson, DiagnosticSeverity.Error, relative, string.Empty,
                "The file holds null instead of a record.", $"Write a JSON object of the {typeof(T).Name} record."));
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is long line ? $" (line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1})" : string.Empty;
            diagnostics.Add(new Diagnostic(DiagnosticCodes.InvalidJson, DiagnosticSeverity.Error, relative, string.Empty,
                $"The file is not a valid {typeof(T).Name}{where}: {FirstSentence(e.Message)}",
                "Correct the JSON syntax or the value's type; keys are the record's field names."));
        }
        return null;
    }

    private static string FirstSentence(string message)
    {
        // The JSON reader's messages can end in " Path: ..." with line details, which the caller
        // has already written in its own form. A message without that part is returned whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>
    /// A missing folder yields an empty sequence rather than an exception. The explicit sort is
    /// needed because the file system promises no order.
    /// </summary>
    private static IEnumerable<string> SortedDirectories(string folder) =>
        Directory.Exists(folder) ? Directory.GetDirectories(folder).Order(StringComparer.Ordinal) : [];

    /// <summary>
    /// Ordinal order puts "10.json" before "2.json": it is stable across machines and cultures, but
    /// not numeric.
    /// </summary>
    private static IEnumerable<string> SortedFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern).Order(StringComparer.Ordinal) : [];
}
