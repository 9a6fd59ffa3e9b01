using Quillet.Game.Content;

namespace Quillet.ContentBuild.Tests;

/// <summary>The content walk notices the faults it is there for: each case breaks a fresh copy of the first edition in memory.</summary>
public sealed class ContentWalkFaultTests
{
    private static AuthoredEdition FreshV1()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "V1");
            if (File.Exists(Path.Combine(candidate, "edition.json")))
                return ContentBuilder.Compile(candidate).Edition;
        }
        throw new InvalidOperationException("content/V1 was not found");
    }

    private static DialogSheetData Sheet(AuthoredEdition e, string fileName) => e.Sheets.Single(s => s.FileName == fileName).Sheet;

    private static SentenceData Unlocking(AuthoredEdition e, int itemId) =>
        e.Sheets.SelectMany(s => s.Sheet.sentences).Single(x => x.unlockitemid == itemId);

    /// <summary>Case → (mode, break the content, what the walk must then show).</summary>
    private static readonly Dictionary<string, (ContentWalk.Mode Mode, Action<AuthoredEdition> Break, Func<ContentWalk, bool> Noticed)> s_cases = new()
    {
        ["an item no sentence hands over"] = (ContentWalk.Mode.AnyBranch,
            e => Unlocking(e, 20016).unlockitemid = 0,
            w => !w.CollectedItems.Contains(20016)),
        ["a folder no sentence hands over"] = (ContentWalk.Mode.AnyBranch,
            e => Unlocking(e, 20400).unlockitemid = 0,
            w => !w.CollectedItems.Contains(20041) && !w.CollectedItems.Contains(20400)),
        ["an item handed over before its article opens"] = (ContentWalk.Mode.AnyBranch,
            e => { Unlocking(e, 20045).unlockitemid = 0; Sheet(e, "zhou_intro").sentences[1].unlockitemid = 20045; },
            w => w.EarlyUnlocks.Any(x => x.Contains("item 20045"))),
        ["an item handed over before its folder can be collected"] = (ContentWalk.Mode.AnyBranch,
            e => Sheet(e, "zhou_boat").beginchapterid = 0,
            w => w.UnlocksBeforeFolder.Any(x => x.Contains("folder 20400"))),
        ["a sheet of a character who has already died"] = (ContentWalk.Mode.AnyBranch,
            e => Sheet(e, "qian_offer").enabledbydsid = 4588033,
            w => !w.FinishedSheets.Contains(Sheet(FreshV1(), "qian_offer").dsid)),
        ["a clue handed over only after a reply that may time out"] = (ContentWalk.Mode.Worst,
            e => { Unlocking(e, 10011).unlockitemid = 0; var s = Sheet(e, "qian_offer"); s.sentences[^1].unlockitemid = 10011; },
            w => !w.CollectedItems.Contains(10011)),
        ["the way forward behind an hour window"] = (ContentWalk.Mode.Worst,
            e => { var s = Sheet(e, "zhou_note"); s.begintime = 20; s.entime = 22; },
            w => !w.FinishedArticles.Contains(2001)),
        ["an item sheet its item does not offer"] = (ContentWalk.Mode.AnyBranch,
            e => e.Items.items.Single(i => i.itemid == 20015).forworddsids = [],
            w => !w.CollectedItems.Contains(30015)),
    };

    public static TheoryData<string> Cases => new(s_cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWalkNoticesTheFault(string name)
    {
        var (mode, breakIt, noticed) = s_cases[name];
        var edition = FreshV1();
        breakIt(edition);
        Assert.True(noticed(new ContentWalk(edition, mode).Run()), name);
    }
}
