/*
 * Runs the whole validation and holds what the checks share: the edition, the caller's list of
 * diagnostics and the index of known ids. Validate creates one validator, runs it and returns the
 * index. Run fills that index first, in IndexRecords, and only then starts the checks, since a
 * reference to a record not yet indexed would be reported as missing. Error and Warning only
 * append to the list, and the Check…Ref helpers turn a failed lookup into a standard error.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild;

/// <summary>
/// Checks an edition's authored content and reports every problem with its file, id, what is wrong and how to fix
/// it. The rules are listed with their codes in content/README.md.
/// </summary>
public sealed partial class ContentValidator
{
    /// <summary>The most children a sentence may have: the finished-sheet history stores one digit per branch.</summary>
    public const int MaxChildren = 10;

    /// <summary>
    /// Read by all the checks; they look at the authored records here, including those that the
    /// index refused.
    /// </summary>
    private readonly AuthoredEdition m_edition;
    /// <summary>
    /// This is the caller's own list, so findings already in it stay and the new ones follow.
    /// </summary>
    private readonly List<Diagnostic> m_diagnostics;
    /// <summary>
    /// Written only by IndexRecords and read by the checks after it. It holds just the records
    /// whose ids were accepted.
    /// </summary>
    private readonly ContentIndex m_index = new();

    /// <summary>
    /// Private, so that Validate is the way in and each validation starts with an empty index.
    /// </summary>
    private ContentValidator(AuthoredEdition edition, List<Diagnostic> diagnostics)
    {
        m_edition = edition;
        m_diagnostics = diagnostics;
    }

    /// <summary>Validates the edition, appending to <paramref name="diagnostics"/>, and gives the id index it built.</summary>
    public static ContentIndex Validate(AuthoredEdition edition, List<Diagnostic> diagnostics)
    {
        // The index is returned even when errors were found and then lacks the refused records, so
        // a caller has to look at the diagnostics before relying on it.
        var validator = new ContentValidator(edition, diagnostics);
        validator.Run();
        return validator.m_index;
    }

    /// <summary>
    /// IndexRecords must stay first. The later steps do not depend on each other's results, and
    /// their order sets the order of the diagnostics.
    /// </summary>
    private void Run()
    {
        IndexRecords();
        CheckEdition();
        CheckPictureSources();
        foreach (var sheet in m_edition.Sheets)
            CheckSheet(sheet);
        CheckItems();
        CheckArticles();
        CheckNewGame();
        CheckGuide();
        CheckChapters();
        CheckSectionTitles();
        CheckGameplay();
    }

    /// <summary>
    /// Records the problem and returns; nothing is thrown, so a caller that must not go on has to
    /// return or continue by itself.
    /// </summary>
    private void Error(string code, string file, string id, string message, string fix) =>
        m_diagnostics.Add(new Diagnostic(code, DiagnosticSeverity.Error, file, id, message, fix));

    private void Warning(string code, string file, string id, string message, string fix) =>
        m_diagnostics.Add(new Diagnostic(code, DiagnosticSeverity.Warning, file, id, message, fix));

    /// <summary>
    /// Enters each kind of record by id and reports ids that cannot be used. When an id repeats,
    /// the first record stays and the later one is refused, so lookups find the earlier one.
    /// </summary>
    private void IndexRecords()
    {
        foreach (var source in m_edition.Sheets)
        {
            int dsid = source.Sheet.dsid;
            // Zero is refused along with negative numbers because reference fields use it for
            // "none"; a record with id 0 could not be named by them.
            if (dsid <= 0)
                Error(DiagnosticCodes.InvalidId, source.File, $"sheet {dsid}", "The sheet id must be a positive number.",
                    "Set \"dsid\" to (character id × 256) + sheet type, plus a generated number × 65536.");
            else if (!m_index.Sheets.TryAdd(dsid, source))
                Error(DiagnosticCodes.DuplicateSheet, source.File, $"sheet {dsid}", $"The sheet id is already used by {m_index.Sheets[dsid].File}.",
                    "Give each sheet its own dsid.");
        }
        // An item id carries its type in the ten-thousands: 30012 is number 12 of type 3.
        foreach (var item in m_edition.Items.items)
        {
            if (item.itemid <= 0)
                Error(DiagnosticCodes.InvalidId, AuthoredEdition.ItemsFile, $"item {item.itemid}", "The item id must be a positive number.",
                    "Set \"itemid\" to item type × 10000 plus a number.");
            else if (!m_index.Items.TryAdd(item.itemid, item))
                Error(DiagnosticCodes.DuplicateItem, AuthoredEdition.ItemsFile, $"item {item.itemid}", "The item id is used twice.",
                    "Give each item its own itemid.");
        }
        foreach (var term in m_edition.Story.terms)
        {
            if (term.termid <= 0)
                Error(DiagnosticCodes.InvalidId, AuthoredEdition.StoryFile, $"term {term.termid}", "The term id must be a positive number.",
                    "Set \"termid\" to a positive number.");
            else if (!m_index.Terms.Add(term.termid))
                Error(DiagnosticCodes.DuplicateTerm, AuthoredEdition.StoryFile, $"term {term.termid}", "The term id is used twice.",
                    "Give each term its own termid.");
        }
        // Only the contents entries are entered here. Whether each has a file is decided later by
        // CheckArticles, once the files below are indexed too.
        foreach (var entry in m_edition.Story.contents)
        {
            // By the numbering in the fix text, 3012 is the twelfth article of chapter type 3.
            if (entry.chapterid <= 0)
                Error(DiagnosticCodes.InvalidId, AuthoredEdition.StoryFile, $"article {entry.chapterid}", "The chapter id must be a positive number.",
                    "Set \"chapterid\" to chapter type × 1000 plus the sequence number.");
            else if (m_index.ListedArticles.Contains(entry.chapterid))
                Error(DiagnosticCodes.DuplicateArticle, AuthoredEdition.StoryFile, $"article {entry.chapterid}", "The article is listed twice in the contents.",
                    "List each article once.");
            else
                m_index.ListedArticles.Add(entry.chapterid);
        }
        foreach (var article in m_edition.Articles)
        {
            int id = article.Article.chapterid;
            // The name must be the id's plain digits, so 0012.json does not match chapter 12. The
            // invariant culture keeps the comparison the same on every machine. A file that fails
            // is not indexed, so a listing of that id is also reported as having no file unless
            // another file supplies it.
            if (article.FileStem != id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                Error(DiagnosticCodes.ArticleIdMismatch, article.File, $"article {id}", $"The article's chapterid {id} differs from its file name.",
                    $"Name the file articles/{id}.json or correct \"chapterid\".");
            else if (!m_index.ArticleFiles.TryAdd(id, article))
                Error(DiagnosticCodes.DuplicateArticle, article.File, $"article {id}", "Two article files have the same chapter id.", "Keep one file per article.");
        }
    }

    /// <summary>
    /// Checks the edition's own description: the character names, the title and the cover text.
    /// </summary>
    private void CheckEdition()
    {
        var names = m_edition.Info.characterNames;
        // An empty list is accepted as "no names given". A partial list is refused, since names
        // are matched to characters by their order.
        if (names.Count != 0 && names.Count != CommonDefine.CHARACTER_IDS.Count)
            Error(DiagnosticCodes.CharacterNames, AuthoredEdition.EditionFile, string.Empty,
                $"\"characterNames\" holds {names.Count} names; the game has {CommonDefine.CHARACTER_IDS.Count} characters.",
                "List the display names of characters 1 to 10 in id order.");
        if (string.IsNullOrWhiteSpace(m_edition.Info.name))
            Warning(DiagnosticCodes.EditionName, AuthoredEdition.EditionFile, string.Empty,
                "The edition has no \"name\": its button on the login cover shows the edition's id instead of a title.",
                "Give the case's title as \"name\" (and the line above it as \"subtitle\").");
        // An edition that is not set is treated as V1, so the form of the cover text can still be
        // judged; a missing text is tested as an empty one.
        var edition = m_edition.Edition ?? GameType.V1;
        if (!CoverTextForm.Fits(edition, m_edition.Info.coverText ?? string.Empty))
            Warning(DiagnosticCodes.CoverTextForm, AuthoredEdition.EditionFile, string.Empty,
                "The new game's \"coverText\" is not a quote and its speaker: the splash shows it without an attribution.",
                $"Write a line of the case and who says it as {CoverTextForm.Expected(edition)}.");
    }

    // A picture is a file or a recipe, never both: the copied file and the rendered one would be the same asset.
    private void CheckPictureSources()
    {
        // The ordinal sort gives the findings the same order on every run and under every culture.
        foreach (string asset in m_edition.PictureRecipeNames.Order(StringComparer.Ordinal))
        {
            // Both collections name a picture by folder and name without its extension, so equal
            // strings mean that both sources would produce one asset.
            if (m_edition.BinaryAssetNames.Contains(asset))
                Error(DiagnosticCodes.PictureTwice, asset + AuthoredEdition.PictureRecipeExtension, string.Empty,
                    $"The picture {asset} has both a file and a recipe.", "Keep the recipe and remove the picture file, or remove the recipe.");
        }
    }

    /// <summary>
    /// Ids start at 1 and run without gaps up to the number of characters, so 0 is not a character.
    /// </summary>
    private bool IsCharacterId(int id) => id >= 1 && id <= CommonDefine.CHARACTER_IDS.Count;

    /// <summary>
    /// By default 0 passes as "no item". With allowZero false it is looked up like any other id,
    /// and since the index takes only positive ids, it is then always reported.
    /// </summary>
    private void CheckItemRef(string file, string id, int itemId, string field, bool allowZero = true)
    {
        if ((itemId != 0 || !allowZero) && !m_index.Items.ContainsKey(itemId))
            Error(DiagnosticCodes.MissingItem, file, id, $"\"{field}\" names item {itemId}, which is not in items.json.",
                $"Add item {itemId} to items.json or correct \"{field}\".");
    }

    /// <summary>
    /// Follows the same rule for zero as CheckItemRef, against the terms of the story.
    /// </summary>
    private void CheckTermRef(string file, string id, int termId, string field, bool allowZero = true)
    {
        if ((termId != 0 || !allowZero) && !m_index.Terms.Contains(termId))
            Error(DiagnosticCodes.MissingTerm, file, id, $"\"{field}\" names term {termId}, which is not in the terms of story.json.",
                $"Add term {termId} to story.json or correct \"{field}\".");
    }

    /// <summary>
    /// Stricter than the other helpers: an article must be both listed and written, so one with a
    /// file but no contents entry still counts as missing.
    /// </summary>
    private void CheckArticleRef(string file, string id, int chapterId, string field, bool allowZero = true)
    {
        if ((chapterId != 0 || !allowZero) && !m_index.HasArticle(chapterId))
            Error(DiagnosticCodes.MissingArticle, file, id, $"\"{field}\" names article {chapterId}, which is not both listed in story.json and written in articles/.",
                $"Add article {chapterId} (story.json entry and articles/{chapterId}.json) or correct \"{field}\".");
    }

    /// <summary>
    /// Looks only at accepted sheets, so a sheet refused for its id is also reported wherever that
    /// id is referenced.
    /// </summary>
    private void CheckSheetRef(string file, string id, int dsid, string field, bool allowZero = true)
    {
        if ((dsid != 0 || !allowZero) && !m_index.Sheets.ContainsKey(dsid))
            Error(DiagnosticCodes.MissingSheet, file, id, $"\"{field}\" names sheet {dsid}, which is not under ds/.",
                $"Add sheet {dsid} or correct \"{field}\".");
    }
}
