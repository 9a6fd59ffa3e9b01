/*
 * Checks the records around the sheets: items and their folders, articles and the clues in their
 * text, the new game's starting set, guide steps, chapter descriptions, list titles and gameplay
 * settings. Each Check method walks its own part of m_edition and looks ids up in m_index, which
 * it only reads, so the order of these methods affects just the order of the diagnostics. Rules
 * about repeats use sets or dictionaries local to the method, where the first entry is kept and
 * later ones are reported. References that need no special wording go through the shared Check…Ref
 * helpers.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild;

public sealed partial class ContentValidator
{
    /// <summary>
    /// Walks the authored list and not the index, so an item refused there for a bad or repeated id
    /// still has its folder and sheets checked.
    /// </summary>
    private void CheckItems()
    {
        const string file = AuthoredEdition.ItemsFile;
        foreach (var item in m_edition.Items.items)
        {
            string id = $"item {item.itemid}";
            // A "preitemid" of 0 means no folder, which is accepted for a folder but leaves an
            // ordinary item unfiled. Types are compared only for ordinary items: item 20005 in
            // folder 10001 is of type 2 in a folder of type 1 and is warned about, while a folder
            // may sit in a folder of another type.
            if (item.preitemid != 0)
            {
                // The id is known to be set and absent here, so CheckItemRef is certain to report
                // it; the call is made for its standard message.
                if (!m_index.Items.TryGetValue(item.preitemid, out var folder))
                    CheckItemRef(file, id, item.preitemid, "preitemid");
                else if (!folder.isdir)
                    Error(DiagnosticCodes.NotAFolder, file, id, $"\"preitemid\" names item {item.preitemid}, which is not a folder.",
                        $"Set \"isdir\": true on item {item.preitemid} or correct \"preitemid\".");
                else if (!item.isdir && ItemData.GetItemType(item.preitemid) != ItemData.GetItemType(item.itemid))
                    Unfiled(file, id, item.itemid, $"\"preitemid\" names folder {item.preitemid}, which is of type {(int)ItemData.GetItemType(item.preitemid)}, not {(int)ItemData.GetItemType(item.itemid)}");
            }
            else if (!item.isdir)
                Unfiled(file, id, item.itemid, "\"preitemid\" is not set");
            // This is the item's side of the link that CheckTrigger checks from the sheet. A
            // listed sheet must both be triggered by an item and name this very item.
            foreach (int dsid in item.forworddsids)
            {
                if (!m_index.Sheets.TryGetValue(dsid, out var sheet))
                    CheckSheetRef(file, id, dsid, "forworddsids");
                else if (sheet.Sheet.triggertype != (int)DSTriggerType.TRI_ITEM || sheet.Sheet.itemid != item.itemid)
                    Error(DiagnosticCodes.ItemListsForeignSheet, file, id,
                        $"\"forworddsids\" lists sheet {dsid}, which is not an item sheet of this item (triggertype {sheet.Sheet.triggertype}, itemid {sheet.Sheet.itemid}).",
                        $"Remove {dsid} from \"forworddsids\" or make the sheet an item sheet (\"triggertype\": 1, \"itemid\": {item.itemid}).");
            }
        }
    }

    // The clue tab lists an item only inside a folder of its type's catalog (the type is the id's ten-thousands):
    // anywhere else it never shows a card.
    private void Unfiled(string file, string id, int itemId, string why)
    {
        // The type gives the range of ids suggested in the fix: with a multiplier of 10000, type 2
        // gives 20000 to 29999.
        int type = (int)ItemData.GetItemType(itemId);
        Warning(DiagnosticCodes.ItemUnfiled, file, id,
            $"The item is filed in no folder of its type ({why}): the clue tab never shows it, so it stays unread and its think table cannot be opened.",
            $"Set \"preitemid\" to a folder (\"isdir\": true) of type {type}, an id from {type * ItemData.ITEM_MULTIPLIER_MASK} to {(type + 1) * ItemData.ITEM_MULTIPLIER_MASK - 1}.");
    }

    /// <summary>
    /// Compares the contents list with the article files in both directions, then checks each
    /// article's unlocking sheet and clue tags. A listed article without a file is an error, while
    /// a file that is not listed is only a warning.
    /// </summary>
    private void CheckArticles()
    {
        foreach (int chapterId in m_index.ListedArticles)
        {
            if (!m_index.ArticleFiles.ContainsKey(chapterId))
                Error(DiagnosticCodes.ArticleFileMissing, AuthoredEdition.StoryFile, $"article {chapterId}", "The article is listed in the contents but has no file.",
                    $"Write articles/{chapterId}.json or remove the entry.");
        }
        // Maps a sheet to the first article it unlocks. Articles that are not listed are entered
        // as well, so they can take part in a conflict.
        var unlockedBy = new Dictionary<int, int>();
        // The kind is part of the key because items and terms are numbered separately: item 5 and
        // term 5 are different clues.
        var hiddenIn = new Dictionary<(StoryTagType, int), int>();
        foreach (var article in m_edition.Articles)
        {
            int chapterId = article.Article.chapterid;
            string id = $"article {chapterId}";
            if (!m_index.ListedArticles.Contains(chapterId))
                Warning(DiagnosticCodes.ArticleNotListed, article.File, id, "The article is not listed in the contents of story.json and is not shipped.",
                    "Add it to \"contents\" in story.json or remove the file.");
            int dsid = article.Article.bydsid;
            if (dsid != 0)
            {
                CheckSheetRef(article.File, id, dsid, "bydsid");
                // A failed TryAdd leaves the stored value alone, so the message can name the
                // earlier article. If articles 1001 and 1002 both give sheet 257, the second is
                // reported and 1001 is named.
                if (!unlockedBy.TryAdd(dsid, chapterId))
                    Error(DiagnosticCodes.SheetUnlocksTwoArticles, article.File, id, $"Sheet {dsid} already unlocks article {unlockedBy[dsid]}; a sheet unlocks one article.",
                        "Unlock the second article by another sheet.");
            }
            // The scanner reports malformed tags through the callback, which adds the file and
            // article that the scanner is not given. The tags it returns are then checked for
            // their targets.
            var tags = ClueTagScanner.Scan(article.Article.text, (code, position, message) =>
                Error(code, article.File, $"{id} at {position}", message, "Write clue tags as <cluelink itemid=N>words</cluelink> (or termid), closed and not nested."));
            foreach (var tag in tags)
            {
                string at = $"{id} at {tag.Position}";
                // The order of the branches matters, because the last one also records the clue:
                // it is reached only when the target exists, and it enters only clues of listed
                // articles. A clue repeated within one article fails TryAdd but finds its own
                // chapter stored, so it gives no warning.
                if (tag.Kind == StoryTagType.ITEM && !m_index.Items.ContainsKey(tag.Id))
                    Error(DiagnosticCodes.ClueMissingTarget, article.File, at, $"The clue tag names item {tag.Id}, which is not in items.json.",
                        "Add the item or correct the tag's itemid.");
                else if (tag.Kind == StoryTagType.TERM && !m_index.Terms.Contains(tag.Id))
                    Error(DiagnosticCodes.ClueMissingTarget, article.File, at, $"The clue tag names term {tag.Id}, which is not in story.json.",
                        "Add the term or correct the tag's termid.");
                else if (m_index.ListedArticles.Contains(chapterId) && !hiddenIn.TryAdd((tag.Kind, tag.Id), chapterId) && hiddenIn[(tag.Kind, tag.Id)] != chapterId)
                    Warning(DiagnosticCodes.ClueHiddenTwice, article.File, at,
                        $"The {(tag.Kind == StoryTagType.ITEM ? "item" : "term")} {tag.Id} is already hidden in article {hiddenIn[(tag.Kind, tag.Id)]}; the index keeps the first article.",
                        "Hide each clue in one article.");
            }
        }
    }

    /// <summary>
    /// Items and terms get the same two tests, with separate sets because an item and a term may
    /// share a number.
    /// </summary>
    private void CheckNewGame()
    {
        const string file = AuthoredEdition.NewGameFile;
        var seenItems = new HashSet<int>();
        foreach (int itemId in m_edition.NewGame.items)
        {
            // Add returns false for an id already seen, so the second and each later occurrence is
            // reported.
            if (!seenItems.Add(itemId))
                Error(DiagnosticCodes.NewGameDuplicate, file, $"item {itemId}", "The item is listed twice among the new game's items.", "List it once.");
            // Zero is not allowed here: in a list it is an entry like any other and cannot mean
            // that nothing is set.
            CheckItemRef(file, $"item {itemId}", itemId, "items", allowZero: false);
        }
        var seenTerms = new HashSet<int>();
        foreach (int termId in m_edition.NewGame.terms)
        {
            if (!seenTerms.Add(termId))
                Error(DiagnosticCodes.NewGameDuplicate, file, $"term {termId}", "The term is listed twice among the new game's terms.", "List it once.");
            CheckTermRef(file, $"term {termId}", termId, "terms", allowZero: false);
        }
    }

    /// <summary>
    /// Two passes are needed: a step may name a next step that stands later in the list, so all ids
    /// must be collected before any link is tested.
    /// </summary>
    private void CheckGuide()
    {
        const string file = AuthoredEdition.GuideFile;
        var ids = new HashSet<int>();
        foreach (var step in m_edition.Guide.GuideDataList)
        {
            if (!ids.Add(step.Id))
                Warning(DiagnosticCodes.DuplicateGuide, file, $"guide {step.Id}", "The guide step id is used twice; the first entry wins.", "Give each step its own Id.");
        }
        foreach (var step in m_edition.Guide.GuideDataList)
        {
            // Zero ends the chain of steps and needs no entry.
            if (step.NextId != 0 && !ids.Contains(step.NextId))
                Error(DiagnosticCodes.GuideNextMissing, file, $"guide {step.Id}", $"\"NextId\" names step {step.NextId}, which has no entry.",
                    $"Add guide step {step.NextId} or set \"NextId\" to 0.");
        }
    }

    private void CheckChapters()
    {
        const string file = AuthoredEdition.ChaptersFile;
        var ids = new HashSet<int>();
        foreach (var desc in m_edition.Chapters.ChapterDesList)
        {
            if (!ids.Add(desc.Id))
                Warning(DiagnosticCodes.DuplicateChapterDesc, file, $"article {desc.Id}", "The article has two descriptions; the first one wins.", "Keep one description per article.");
            // HasArticle asks for more than a listing, so a description of an article that is
            // listed but has no file is warned about as well.
            if (!m_index.HasArticle(desc.Id))
                Warning(DiagnosticCodes.ChapterDescWithoutArticle, file, $"article {desc.Id}", "The description names an article that is not in the edition.",
                    "Correct the Id or remove the description.");
        }
    }

    /// <summary>
    /// Checks the type and the text of each entry independently, so one entry can give two errors.
    /// </summary>
    private void CheckSectionTitles()
    {
        const string file = AuthoredEdition.StoryFile;
        var types = new HashSet<int>();
        foreach (var entry in m_edition.Story.sectiontitles)
        {
            string at = $"list title {entry.chaptertype}";
            // A type outside the range is never added to the set, so two entries of type 9 give
            // two type errors and no report of a repeat.
            if (entry.chaptertype is < 1 or > 7)
                Error(DiagnosticCodes.SectionTitleType, file, at, $"\"chaptertype\" {entry.chaptertype} is not a chapter type.", "Use a chapter type from 1 to 7.");
            else if (!types.Add(entry.chaptertype))
                Error(DiagnosticCodes.SectionTitleTwice, file, at, "The chapter type has two list titles.", "Keep one title per chapter type.");
            if (string.IsNullOrWhiteSpace(entry.title))
                Error(DiagnosticCodes.SectionTitleEmpty, file, at, "The list title is empty.", "Write the title the shelf shows for the chapter type.");
        }
    }

    /// <summary>
    /// Checks the ids held in the gameplay settings. The serialized field name serves both as the
    /// diagnostic's id and as the field in its message, since these settings have no record id of
    /// their own.
    /// </summary>
    private void CheckGameplay()
    {
        const string file = AuthoredEdition.GameplayFile;
        var config = m_edition.Gameplay;
        // The single settings may be 0, which leaves them unset.
        CheckSheetRef(file, "m_resurrectionDsId", config.ResurrectionDsId, "m_resurrectionDsId");
        CheckSheetRef(file, "m_playerHeadGreenDSId", config.PlayerHeadGreenDSId, "m_playerHeadGreenDSId");
        CheckArticleRef(file, "m_playerHeadGreenChapterId", config.PlayerHeadGreenChapterId, "m_playerHeadGreenChapterId");
        // Each list is paired with its field name so that one loop can check them all. Unlike the
        // single settings, an entry of 0 is reported as a missing sheet.
        foreach (var (field, list) in new[]
        {
            ("m_characterUnlockDsList", config.CharacterUnlockDsList), ("m_oldCharacterFreeDsList", config.OldCharacterFreeDsList),
            ("m_ValentinesDayDsList", config.ValentinesDayDsList), ("m_DLCDsList", config.DLCDsList),
        })
        {
            foreach (int dsid in list)
                CheckSheetRef(file, field, dsid, field, allowZero: false);
        }
    }
}
