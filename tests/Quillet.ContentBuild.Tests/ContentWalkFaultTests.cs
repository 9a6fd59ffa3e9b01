/*
 * Pairs each named edit with a predicate over the finished walk, and runs every pair through one
 * theory: compile an edition from disk, apply the edit to the compiled object, walk that object,
 * ask the predicate. The edit lands after compilation, so the compiler does not get to report it
 * and the walk alone has to reveal it. Cases share no edition, because Fresh compiles anew at
 * every call; a predicate that needs an id from unedited content calls it again.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.ContentBuild.Tests;

/// <summary>The content walk notices the faults it is there for: each case breaks a fresh copy of an edition in memory.</summary>
public sealed class ContentWalkFaultTests
{
    /// <summary>
    /// Climbs from the test binaries' directory towards the root until a parent holds the content
    /// folder, so the tests do not depend on the working directory. Diagnostics are not read here;
    /// EditionCaseTests asserts that V1 has none.
    /// </summary>
    private static AuthoredEdition Fresh(GameType edition)
    {
        // Any edition other than Monvale reads the V1 folder, so a case for a further edition
        // needs its own name here.
        string name = edition == GameType.Monvale ? "Monvale" : "V1";
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", name);
            // The folder counts only if it holds edition.json; a content folder without that file
            // is passed over and the climb goes on.
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return ContentBuilder.Compile(candidate, edition).Edition;
        }
        throw new InvalidOperationException($"content/{name} was not found");
    }

    /// <summary>
    /// Looks the id up in a newly compiled edition, because a predicate receives the walk and not
    /// the edited edition.
    /// </summary>
    private static int FileSheet(GameType edition, string fileName) => Sheet(Fresh(edition), fileName).dsid;

    /// <summary>
    /// Single throws when no sheet or more than one has this file name, so a renamed sheet stops
    /// the case instead of letting it pass unnoticed.
    /// </summary>
    private static DialogSheetData Sheet(AuthoredEdition e, string fileName) => e.Sheets.Single(s => s.FileName == fileName).Sheet;

    /// <summary>
    /// Exactly one sentence in the whole edition must hand the item over. A case that moves an item
    /// therefore clears the old sentence before it sets the new one: with 20045 in two sentences at
    /// once, this lookup would throw.
    /// </summary>
    private static SentenceData Unlocking(AuthoredEdition e, int itemId) =>
        e.Sheets.SelectMany(s => s.Sheet.sentences).Single(x => x.unlockitemid == itemId);

    /// <summary>Case → (edition, player, break the content, what the walk must then show).</summary>
    private static readonly Dictionary<string, (GameType Edition, WalkPlayer Player, Action<AuthoredEdition> Break, Func<ContentWalk, bool> Noticed)> s_cases = new()
    {
        // The think table lights a character only once unlocked: an item sheet in the unlock list unlocks no one.
        ["an item sheet of a locked character whom only that sheet would unlock"] = (GameType.Monvale, WalkPlayer.AnyBranch,
            e => e.Characters.CharacterList.Single(c => c.Id == 8).IsUnlock = false,
            w => !w.FinishedSheets.Contains(FileSheet(GameType.Monvale, "ayun_lantern")) && !w.UnlockedCharacters.Contains(8)),
        // The chat window never gives a button to a player sheet of negative priority.
        ["a player sheet the chat window never offers"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => e.Sheets.First(s => s.Sheet.triggertype == (int)DSTriggerType.TRI_PLAYER).Sheet.priority = -1,
            w => !w.FinishedSheets.Contains(Fresh(GameType.V1).Sheets.First(s => s.Sheet.triggertype == (int)DSTriggerType.TRI_PLAYER).Sheet.dsid)),
        // The chat window offers a player sheet while the hour lies between both ends: 22 to 2 never comes.
        ["a player sheet behind an hour window that wraps past midnight"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => { var s = e.Sheets.First(x => x.Sheet.triggertype == (int)DSTriggerType.TRI_PLAYER).Sheet; s.begintime = 22; s.entime = 2; },
            w => !w.FinishedSheets.Contains(Fresh(GameType.V1).Sheets.First(s => s.Sheet.triggertype == (int)DSTriggerType.TRI_PLAYER).Sheet.dsid)),
        ["an item no sentence hands over"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => Unlocking(e, 20016).unlockitemid = 0,
            w => !w.CollectedItems.Contains(20016)),
        ["a folder no sentence hands over"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => Unlocking(e, 20400).unlockitemid = 0,
            w => !w.CollectedItems.Contains(20041) && !w.CollectedItems.Contains(20400)),
        ["an item handed over before its article opens"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => { Unlocking(e, 20045).unlockitemid = 0; Sheet(e, "zhou_intro").sentences[1].unlockitemid = 20045; },
            w => w.EarlyUnlocks.Any(x => x.Contains("item 20045"))),
        ["an item handed over before its folder can be collected"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => Sheet(e, "zhou_boat").beginchapterid = 0,
            w => w.UnlocksBeforeFolder.Any(x => x.Contains("folder 20400"))),
        ["a sheet of a character who has already died"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => Sheet(e, "qian_offer").enabledbydsid = 4588033,
            w => !w.FinishedSheets.Contains(Sheet(Fresh(GameType.V1), "qian_offer").dsid)),
        ["a clue handed over only after a reply that may time out"] = (GameType.V1, WalkPlayer.Worst,
            e => { Unlocking(e, 10011).unlockitemid = 0; var s = Sheet(e, "qian_offer"); s.sentences[^1].unlockitemid = 10011; },
            w => !w.CollectedItems.Contains(10011)),
        ["the way forward behind an hour window"] = (GameType.V1, WalkPlayer.Worst,
            e => { var s = Sheet(e, "zhou_note"); s.begintime = 20; s.entime = 22; },
            w => !w.FinishedArticles.Contains(2001)),
        ["an item sheet its item does not offer"] = (GameType.V1, WalkPlayer.AnyBranch,
            e => e.Items.items.Single(i => i.itemid == 20015).forworddsids = [],
            w => !w.CollectedItems.Contains(30015)),
    };

    /// <summary>
    /// Hands over the keys alone, since the tuples hold delegates, which a test runner cannot
    /// serialize to list each case separately. The test finds the tuple again by its key.
    /// </summary>
    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWalkNoticesTheFault(string name)
    {
        var (which, player, breakIt, noticed) = s_cases[name];
        var edition = Fresh(which);
        // Must precede the walk, which has to run on the content as already broken.
        breakIt(edition);
        Assert.True(noticed(new ContentWalk(edition, player).Run()), name);
    }
}
