/*
 * Applies the rules for one dialogue sheet at a time: its id and file name, what triggers it, its
 * sentences and the links between them. CheckSheet is the entry and passes the same source on to
 * CheckTrigger and CheckSentences; the latter checks each sentence with its attachment and
 * children, then walks the link graph once from sentence 0. Findings go through Error and Warning
 * and do not stop the run, so one sheet can collect several. References are looked up in m_index,
 * which must already hold the whole edition, because a sheet may name items, articles and sheets
 * that are read after it.
 */
using System.Text.RegularExpressions;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.ContentBuild;

public sealed partial class ContentValidator
{
    /// <summary>
    /// The anchors make the pattern cover the whole name and the plus refuses an empty one, so
    /// "main_01" passes while "main 01" and "main.01" do not.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex SheetFileNamePattern();

    /// <summary>
    /// The sheet id packs its owner and kind: 770 is 3 × 256 + 2, so it belongs to character 3 and
    /// is a branch sheet. Each rule below tests on its own, so a wrong folder does not hide a wrong
    /// type or file name.
    /// </summary>
    private void CheckSheet(SheetSource source)
    {
        var sheet = source.Sheet;
        string file = source.File;
        string id = $"sheet {sheet.dsid}";

        int folderCharacter = source.FolderCharacterId;
        // The id's character bits are compared only with a folder that is itself a character id;
        // otherwise one misplaced sheet would be reported twice for the same cause.
        if (!IsCharacterId(folderCharacter))
            Error(DiagnosticCodes.BadCharacterFolder, file, id, $"The folder ds/{source.CharacterFolder} is not a character id (1 to 10).",
                "Put the sheet in the folder ds/<character id>.");
        else if (sheet.GetCharacterId() != folderCharacter)
            Error(DiagnosticCodes.CharacterBits, file, id,
                $"The sheet id's character bits (8–15) give character {sheet.GetCharacterId()}, but the sheet is in ds/{source.CharacterFolder}.",
                $"Move the file to ds/{sheet.GetCharacterId()} or correct \"dsid\" (character × 256 + type).");
        // The pattern matches values outside the range from DS_MAIN to DS_CHAT. An id of 772
        // leaves 4 in the low byte and is reported.
        if (sheet.GetDsTypeID() is < (int)DSType.DS_MAIN or > (int)DSType.DS_CHAT)
            Error(DiagnosticCodes.TypeBits, file, id, $"The sheet id's type bits (0–7) give {sheet.GetDsTypeID()}, which is no sheet type.",
                "Make the low byte of \"dsid\" 1 (main), 2 (branch) or 3 (chat).");
        if (!SheetFileNamePattern().IsMatch(source.FileName))
            Error(DiagnosticCodes.BadSheetFileName, file, id, $"The file name \"{source.FileName}\" cannot be an asset name.",
                "Use only letters, digits, '-' and '_' before \".json\".");
        if (sheet.triggertype is < (int)DSTriggerType.TRI_ITEM or > (int)DSTriggerType.TRI_AI)
            Error(DiagnosticCodes.BadTriggerType, file, id, $"\"triggertype\" is {sheet.triggertype}, which is no trigger type.",
                "Set \"triggertype\" to 1 (item), 2 (player) or 3 (AI).");

        CheckTrigger(source);
        CheckSentences(source);
    }

    /// <summary>
    /// Checks what opens, enables, disables and unlocks around the sheet, then its hour window.
    /// None of these findings ends the method.
    /// </summary>
    private void CheckTrigger(SheetSource source)
    {
        var sheet = source.Sheet;
        string file = source.File;
        string id = $"sheet {sheet.dsid}";

        // The link between an item and its sheets is stored on both sides. This block checks it
        // from the sheet's side, and CheckItems checks the sheets that an item lists.
        if (sheet.triggertype == (int)DSTriggerType.TRI_ITEM)
        {
            // An item id that is set but missing from the index matches neither branch here; the
            // CheckItemRef call on "itemid" below reports it, so it gives one error and not two.
            if (sheet.itemid == 0)
                Error(DiagnosticCodes.ItemSheetWithoutItem, file, id, "The item sheet names no item (\"itemid\" is 0).",
                    "Set \"itemid\" to the item that opens the sheet, or change \"triggertype\".");
            else if (m_index.Items.TryGetValue(sheet.itemid, out var item) && !item.forworddsids.Contains(sheet.dsid))
                Error(DiagnosticCodes.ItemDoesNotListSheet, file, id, $"The item sheet's item {sheet.itemid} does not list the sheet in its \"forworddsids\".",
                    $"Add {sheet.dsid} to \"forworddsids\" of item {sheet.itemid} in items.json.");
        }
        // Zero stands for "no reference" in these fields, and the helpers let it pass by default.
        // "itemid" is checked for every trigger type, so a leftover id on a player sheet must
        // still name an existing item.
        CheckItemRef(file, id, sheet.itemid, "itemid");
        CheckItemRef(file, id, sheet.enabledbyitemid, "enabledbyitemid");
        CheckItemRef(file, id, sheet.disabledbyitemid, "disabledbyitemid");
        CheckSheetRef(file, id, sheet.enabledbydsid, "enabledbydsid");
        CheckSheetRef(file, id, sheet.disabledbydsid, "disabledbydsid");
        CheckArticleRef(file, id, sheet.unlockchapterid, "unlockchapterid");
        CheckArticleRef(file, id, sheet.beginchapterid, "beginchapterid");
        CheckArticleRef(file, id, sheet.endchapterid, "endchapterid");

        // The unset mark is -1 and not 0, because 0 is a real hour, midnight.
        bool hasBegin = sheet.begintime != -1, hasEnd = sheet.entime != -1;
        if (hasBegin != hasEnd)
            Error(DiagnosticCodes.HourWindowOneEnd, file, id,
                $"The hour window has only one end set (begintime {sheet.begintime}, entime {sheet.entime}); such a window is ignored.",
                "Set both \"begintime\" and \"entime\", or leave both out.");
        // Each end is tested by itself, so a window with one end set still has that hour checked:
        // 24 and -2 are reported, -1 is not.
        foreach (var (field, hour) in new[] { ("begintime", sheet.begintime), ("entime", sheet.entime) })
        {
            if (hour != -1 && hour is < 0 or > 23)
                Error(DiagnosticCodes.HourOutOfRange, file, id, $"\"{field}\" is {hour}, outside the hours 0–23.",
                    $"Set \"{field}\" to an hour from 0 to 23, or -1 for none.");
        }
        // The range tests are repeated so that an hour already reported as out of range does not
        // also give a reversed window. A window from 22 to 4 is warned about; one from 5 to 5
        // passes.
        if (hasBegin && hasEnd && sheet.begintime is >= 0 and <= 23 && sheet.entime is >= 0 and <= 23 && sheet.begintime > sheet.entime)
            Warning(DiagnosticCodes.HourWindowReversed, file, id,
                $"The hour window starts at {sheet.begintime} after it ends at {sheet.entime}; windows do not wrap past midnight.",
                "Swap the hours or split the sheet's window.");
    }

    /// <summary>
    /// Runs the checks of each sentence in order of position, then the one check that needs the
    /// whole graph.
    /// </summary>
    private void CheckSentences(SheetSource source)
    {
        var sheet = source.Sheet;
        string file = source.File;
        var sentences = sheet.sentences;
        // The return is needed: CheckReachability marks sentence 0 without testing that it exists,
        // and would throw on an empty array.
        if (sentences.Length == 0)
        {
            Error(DiagnosticCodes.NoSentences, file, $"sheet {sheet.dsid}", "The sheet has no sentences; a sheet starts with sentence 0.",
                "Add the sheet's sentences.");
            return;
        }
        // Row i of "schildren" belongs to sentence i. A table shorter than the sentences is
        // accepted, since CheckChildren takes a missing row as a sentence without children.
        if (sheet.schildren.Length > sentences.Length)
            Warning(DiagnosticCodes.ChildTableTooLong, file, $"sheet {sheet.dsid}",
                $"\"schildren\" has {sheet.schildren.Length} entries for {sentences.Length} sentences; the extra entries are never read.",
                "Remove the entries beyond the last sentence.");

        for (int i = 0; i < sentences.Length; i++)
        {
            var sentence = sentences[i];
            string id = $"sheet {sheet.dsid} sentence {i}";
            // Child links are resolved by array position, so a differing "sid" changes no link and
            // is only a warning.
            if (sentence.sid != i)
                Warning(DiagnosticCodes.SentenceIdMismatch, file, id, $"The sentence's \"sid\" is {sentence.sid} but its position is {i}; the position is its id.",
                    $"Set \"sid\" to {i}.");
            // The parentheses matter: without them "not" would apply to the player value alone,
            // and each character sentence would be reported.
            if (sentence.type is not ((int)ActorType.ACTOR_PLAYER or (int)ActorType.ACTOR_AI))
                Error(DiagnosticCodes.BadActorType, file, id, $"\"type\" is {sentence.type}; it must be 0 (player) or 1 (character).",
                    "Set \"type\" to 0 or 1.");
            CheckItemRef(file, id, sentence.unlockitemid, "unlockitemid");
            CheckTermRef(file, id, sentence.unlocktermid, "unlocktermid");
            CheckItemRef(file, id, sentence.answeritemid, "answeritemid");
            foreach (int offered in sentence.optionalitemids)
                CheckItemRef(file, id, offered, "optionalitemids");
            // An answer of 0 means the sentence asks for no evidence, so only a set answer has to
            // be among the offered items.
            if (sentence.answeritemid != 0 && !sentence.optionalitemids.Contains(sentence.answeritemid))
                Warning(DiagnosticCodes.AnswerNotOffered, file, id, $"The right evidence {sentence.answeritemid} is not among \"optionalitemids\"; the question cannot be answered right.",
                    "Add the answer to \"optionalitemids\".");
            CheckAttachment(file, id, sentence.attachment);
            CheckChildren(source, i);
        }
        CheckReachability(source);
    }

    /// <summary>
    /// Only pictures are checked, in two steps: the name decides between an emoji and a chat
    /// picture, and only a chat picture needs an authored source.
    /// </summary>
    private void CheckAttachment(string file, string id, string attachment)
    {
        if (attachment.Length == 0)
            return;
        // A voice clip that is not authored is made by the sound kit at build time; a picture is authored as a file
        // or as a recipe the picture kit renders at build time, unless the game shows it as one of its own emoji.
        if (SentenceData.GetAttachmentType(attachment) != ChatBubbleType.IMAGE)
            return;
        // The name ends at the first dot, so "cat.small.png" gives "cat"; an attachment without a
        // dot is taken whole.
        int dot = attachment.IndexOf('.');
        string name = dot < 0 ? attachment : attachment[..dot];
        // An edition that is not set is judged by the V1 rules.
        if (!ChatPictures.IsChatPicture(m_edition.Edition ?? GameType.V1, name))
        {
            if (!ChatPictures.IsEmoji(name))
                Warning(DiagnosticCodes.UnknownEmoji, file, id, $"The picture \"{attachment}\" is shown as an emoji, and the game has no emoji named \"{name}\" (in the first edition every picture is an emoji; in the second, only a name containing {ChatPictures.ChatPictureMark} is a chat picture).",
                    $"Use one of {string.Join(", ", ChatPictures.EmojiNames)}, or in the second edition name the chat picture {ChatPictures.ChatPictureMark}….");
            // An emoji is drawn from the game's own set, so whether or not the name was known, no
            // file or recipe is looked for.
            return;
        }
        string folder = AuthoredEdition.ImageFolder;
        // The key has the folder but no extension, which lets one lookup cover any picture format
        // and the same key serve for recipes.
        string asset = $"{folder}/{name}";
        if (!m_edition.BinaryAssetNames.Contains(asset) && !m_edition.PictureRecipeNames.Contains(asset))
            Warning(DiagnosticCodes.AttachmentMissing, file, id, $"The attachment \"{attachment}\" has no file {folder}/{name}.* and no recipe {folder}/{name}{AuthoredEdition.PictureRecipeExtension}.",
                $"Add the picture or its recipe under {folder}/, or correct \"attachment\".");
    }

    /// <summary>
    /// Checks the links out of one sentence, given by its position. Bad links are reported one by
    /// one, and the kinds of the remaining children are then compared.
    /// </summary>
    private void CheckChildren(SheetSource source, int parent)
    {
        var sheet = source.Sheet;
        if (parent >= sheet.schildren.Length)
            return;
        // A null row and a row with null children both mean that the conversation ends at this
        // sentence.
        int[]? children = sheet.schildren[parent]?.children;
        if (children == null || children.Length == 0)
            return;
        string file = source.File;
        string id = $"sheet {sheet.dsid} sentence {parent}";
        if (children.Length > MaxChildren)
            Error(DiagnosticCodes.TooManyChildren, file, id, $"The sentence has {children.Length} children; the chat history stores one digit per branch, so at most {MaxChildren}.",
                "Split the branch over intermediate sentences.");
        // Stays null until a child within range is seen, so a sentence with only broken links gets
        // no finding about kinds.
        bool? firstIsPlayer = null;
        bool mixed = false;
        foreach (int child in children)
        {
            // The continue keeps the index into the sentences below within bounds. With 5
            // sentences, children -1 and 5 are both refused.
            if (child < 0 || child >= sheet.sentences.Length)
            {
                Error(DiagnosticCodes.ChildOutOfRange, file, id, $"Child {child} is not a sentence of the sheet (0 to {sheet.sentences.Length - 1}).",
                    "Correct the child id or add the sentence.");
                continue;
            }
            // This also catches a sentence linked to itself. When every link goes forward, no path
            // can return to an earlier sentence, so the rule excludes loops as well.
            if (child <= parent)
                Error(DiagnosticCodes.ChildNotGreater, file, id, $"Child {child} is not greater than its parent {parent}; the chat history can only decode forward links.",
                    "Order the sentences so that every child comes after its parent.");
            bool isPlayer = sheet.sentences[child].type == (int)ActorType.ACTOR_PLAYER;
            // The first valid child sets the kind and later ones are compared with it: types 0, 1
            // give true, then false, and set mixed. Any type other than the player's counts as a
            // character here.
            firstIsPlayer ??= isPlayer;
            mixed |= firstIsPlayer != isPlayer;
        }
        if (mixed)
            Warning(DiagnosticCodes.MixedReplyKinds, file, id, "The children mix player and character sentences; the first child alone decides whether replies are offered.",
                "Make all children of a sentence the same kind.");
        // The comparison with false is deliberate for a nullable value: null, meaning no valid
        // child, does not match.
        if (firstIsPlayer == false && children.Length > 2)
            Warning(DiagnosticCodes.UnusedAiBranch, file, id, $"The sentence has {children.Length} character children; only the first (wrong answer) and second (right answer) can follow.",
                "Keep at most two character children.");
    }

    /// <summary>
    /// Walks the links depth-first with an explicit stack. The caller must have made sure that the
    /// sheet has at least one sentence.
    /// </summary>
    private void CheckReachability(SheetSource source)
    {
        var sheet = source.Sheet;
        var reached = new bool[sheet.sentences.Length];
        var pending = new Stack<int>();
        // A sentence is marked when it is pushed, not when it is popped, so it enters the stack at
        // most once and the walk ends even if the links form a loop.
        reached[0] = true;
        pending.Push(0);
        while (pending.Count > 0)
        {
            var children = sheet.GetSencenceChildren(pending.Pop());
            if (children == null)
                continue;
            foreach (int child in children)
            {
                // Links out of range were reported by CheckChildren; here they are only stepped
                // over.
                if (child >= 0 && child < reached.Length && !reached[child])
                {
                    reached[child] = true;
                    pending.Push(child);
                }
            }
        }
        // With four sentences and the links 0 to 1 and 1 to 3, sentence 2 is reported. Sentences
        // that hang only from an unreachable one are each reported too.
        for (int i = 0; i < reached.Length; i++)
        {
            if (!reached[i])
                Warning(DiagnosticCodes.UnreachableSentence, source.File, $"sheet {sheet.dsid} sentence {i}",
                    "The sentence cannot be reached from sentence 0.", "Link it as a child of an earlier sentence or remove it.");
        }
    }
}
