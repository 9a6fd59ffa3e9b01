/*
 * Pins down how ItemStateManager moves items and terms through their states, and what a step
 * sends, logs and marks. Items go from LOCKED through UNLOCKED and SCANNED to COLLECTED, terms
 * stop at SCANNED, and a step out of turn is refused. The constructor gives the manager a record,
 * a catalogue and a recording effect, and collects its messages in m_events. Two tables run the
 * operations from each state by way of Do; the other tests cover bad ids, folders, unread marks,
 * sheet queries and list order. States are often set up by writing the record directly, which
 * bypasses the manager's checks and messages.
 */
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.Tests.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Tests.Story;

public sealed class ItemStateManagerTests : CoreReset
{
    // Folder 10001 holds 10002; folder 20001 holds 20002 and 20003; 30001 and 30002 are plain reasoning items.
    private const int PeopleFolder = 10001, Lin = 10002, EvidenceFolder = 20001, Key = 20002, Button = 20003, Plain = 30001, Plain2 = 30002;
    /// <summary>
    /// Absent from the catalogue, so its state is INVALID and not LOCKED.
    /// </summary>
    private const int Unknown = 99999;

    private readonly ItemStateManager m_manager = new();
    private readonly ItemState m_state = new();
    private readonly List<string> m_events = new();
    private readonly RecordingEffect m_effect = new();

    public ItemStateManagerTests()
    {
        m_manager.ItemState = m_state;
        // A row with preitemid is filed in that folder, and isdir marks the folder itself. Rows
        // carry no state: it comes from m_state, where a missing entry for a catalogued id means
        // LOCKED.
        m_manager.SetCatalogues(
        [
            new ItemData { itemid = PeopleFolder, isdir = true },
            new ItemData { itemid = Lin, preitemid = PeopleFolder },
            new ItemData { itemid = EvidenceFolder, isdir = true },
            new ItemData { itemid = Key, preitemid = EvidenceFolder, forworddsids = [514] },
            new ItemData { itemid = Button, preitemid = EvidenceFolder },
            new ItemData { itemid = Plain },
            new ItemData { itemid = Plain2 },
        ],
        [new TermData { termid = 1 }, new TermData { termid = 2 }]);
        m_manager.ClueFoundEffect = m_effect;
        // Each message is kept as its name and id, for example MSG_ITEM_UNLOCKED 30001, so one
        // list shows both the order and the number of messages.
        foreach (var name in new[] { MSG_DEFINE.MSG_ITEM_UNLOCKED, MSG_DEFINE.MSG_ITEM_SCANNED, MSG_DEFINE.MSG_ITEM_COLLECTED,
                     MSG_DEFINE.MSG_TERM_UNLOCKED, MSG_DEFINE.MSG_TERM_SCANNED, MSG_DEFINE.MSG_PLAYER_READ_ITEM })
            Messenger.AddListener<int>(name, id => m_events.Add($"{name} {id}"));
    }

    private sealed class RecordingEffect : IClueFoundEffect
    {
        public int Count;
        public void ShowScreenEffect() => Count++;
    }

    /// <summary>
    /// Answers true for a fixed set of ids and keeps the ids it was asked about, so a test can see
    /// where a search stopped.
    /// </summary>
    private sealed class SheetQuery(params int[] items) : IItemSheetQuery
    {
        public readonly List<int> Asked = new();
        public bool CanItemTriggerNewDs(int itemId)
        {
            Asked.Add(itemId);
            return items.Contains(itemId);
        }
    }

    /// <summary>
    /// LOCKED is represented by the absence of an entry, so nothing is written for it. Writing the
    /// record directly sends no message and logs nothing, which keeps m_events and the captured log
    /// clean for the step under test.
    /// </summary>
    private void SetItem(int id, ItemAndTermState state)
    {
        if (state != ItemAndTermState.LOCKED)
            m_state.ItemStateDic[id] = (int)state;
    }

    /// <summary>
    /// Attribute arguments must be constants, so the tables name an operation by a string and this
    /// turns the name into a call. An unknown name throws, because a misspelt row would otherwise
    /// run nothing.
    /// </summary>
    private void Do(string op, int id)
    {
        switch (op)
        {
            case "Unlock": m_manager.UnlockItem(id); break;
            case "Scan": m_manager.ScanItem(id); break;
            case "Collect": m_manager.CollectItem(id); break;
            case "UnlockTerm": m_manager.UnlockTerm(id); break;
            case "ScanTerm": m_manager.ScanTerm(id); break;
            default: throw new ArgumentException(op);
        }
    }

    // Every state of a plain item (no folder) under every item operation: either the one legal step, with its
    // event and success line, or the failure line naming the state and no change.
    [Theory]
    [InlineData(ItemAndTermState.LOCKED, "Unlock", ItemAndTermState.UNLOCKED, "MSG_ITEM_UNLOCKED", "Item 30001 is unlocked!")]
    [InlineData(ItemAndTermState.LOCKED, "Scan", ItemAndTermState.LOCKED, null, "Scan Item 30001 failed. Its state is LOCKED")]
    [InlineData(ItemAndTermState.LOCKED, "Collect", ItemAndTermState.LOCKED, null, "Collect Item 30001 failed. Its state is LOCKED")]
    [InlineData(ItemAndTermState.UNLOCKED, "Unlock", ItemAndTermState.UNLOCKED, null, "Unlock Item 30001 failed. Its state is UNLOCKED")]
    [InlineData(ItemAndTermState.UNLOCKED, "Scan", ItemAndTermState.SCANNED, "MSG_ITEM_SCANNED", "Item 30001 is scanned!")]
    [InlineData(ItemAndTermState.UNLOCKED, "Collect", ItemAndTermState.UNLOCKED, null, "Collect Item 30001 failed. Its state is UNLOCKED")]
    [InlineData(ItemAndTermState.SCANNED, "Unlock", ItemAndTermState.SCANNED, null, "Unlock Item 30001 failed. Its state is SCANNED")]
    [InlineData(ItemAndTermState.SCANNED, "Scan", ItemAndTermState.SCANNED, null, "Scan Item 30001 failed. Its state is SCANNED")]
    [InlineData(ItemAndTermState.SCANNED, "Collect", ItemAndTermState.COLLECTED, "MSG_ITEM_COLLECTED", "Item 30001 is collected!")]
    [InlineData(ItemAndTermState.COLLECTED, "Unlock", ItemAndTermState.COLLECTED, null, "Unlock Item 30001 failed. Its state is COLLECTED")]
    [InlineData(ItemAndTermState.COLLECTED, "Scan", ItemAndTermState.COLLECTED, null, "Scan Item 30001 failed. Its state is COLLECTED")]
    [InlineData(ItemAndTermState.COLLECTED, "Collect", ItemAndTermState.COLLECTED, null, "Collect Item 30001 failed. Its state is COLLECTED")]
    public void ItemTransitionTable(ItemAndTermState from, string op, ItemAndTermState to, string? evt, string log)
    {
        SetItem(Plain, from);
        using var cap = Log.Capture();

        Do(op, Plain);

        Assert.Equal(to, m_manager.GetItemState(Plain));
        // A null evt marks a refused step. The checks below derive the log level, the effect and
        // the unread mark from it together with op.
        Assert.Equal(evt == null ? [] : [$"{evt} {Plain}"], m_events);
        var line = Assert.Single(cap.Entries);
        Assert.Equal((DebugLogDefine.ITEM, log, evt == null ? LogLevel.Error : LogLevel.Info), (line.Tag, line.Message, line.Level));
        // The effect belongs to a successful item scan, and the unread mark on the next line to a
        // successful collect.
        Assert.Equal(op == "Scan" && evt != null ? 1 : 0, m_effect.Count);
        Assert.Equal(op == "Collect" && evt != null, m_manager.IsItemUnread(Plain));
        // A refused step on a locked item leaves no entry behind. In the other rows an entry
        // exists, either from the set-up or because the unlock created it.
        Assert.Equal(from == ItemAndTermState.LOCKED && evt == null, !m_state.ItemStateDic.ContainsKey(Plain));
    }

    /// <summary>
    /// Three states by two operations. Terms have no collect step here, so both operations are
    /// refused once a term is SCANNED.
    /// </summary>
    [Theory]
    [InlineData(ItemAndTermState.LOCKED, "UnlockTerm", ItemAndTermState.UNLOCKED, "MSG_TERM_UNLOCKED")]
    [InlineData(ItemAndTermState.LOCKED, "ScanTerm", ItemAndTermState.LOCKED, null)]
    [InlineData(ItemAndTermState.UNLOCKED, "UnlockTerm", ItemAndTermState.UNLOCKED, null)]
    [InlineData(ItemAndTermState.UNLOCKED, "ScanTerm", ItemAndTermState.SCANNED, "MSG_TERM_SCANNED")]
    [InlineData(ItemAndTermState.SCANNED, "UnlockTerm", ItemAndTermState.SCANNED, null)]
    [InlineData(ItemAndTermState.SCANNED, "ScanTerm", ItemAndTermState.SCANNED, null)]
    public void TermTransitionTable(ItemAndTermState from, string op, ItemAndTermState to, string? evt)
    {
        if (from != ItemAndTermState.LOCKED)
            m_state.TermStateDic[2] = (int)from;
        using var cap = Log.Capture();

        Do(op, 2);

        Assert.Equal(to, m_manager.GetTermState(2));
        Assert.Equal(evt == null ? [] : [$"{evt} 2"], m_events);
        var line = Assert.Single(cap.Entries);
        // The refusal text is built from the row, for example "Unlock Term 2 failed. Its state is
        // SCANNED". For a success the wording is left open and just the level is checked.
        if (evt == null)
            Assert.Equal($"{(op == "UnlockTerm" ? "Unlock" : "Scan")} Term 2 failed. Its state is {from}", line.Message);
        Assert.Equal(evt == null ? LogLevel.Error : LogLevel.Info, line.Level);
        // A scanned term does not start the effect, unlike a scanned item.
        Assert.Equal(0, m_effect.Count);
    }

    // Id 0 logs its validity error and then the failure line with state INVALID; an id missing from the
    // catalogue only the failure line. Nothing changes and nothing is sent.
    [Theory]
    [InlineData("Unlock", 0, new[] { "Item id is invalid", "Unlock Item 0 failed. Its state is INVALID" })]
    [InlineData("Scan", 0, new[] { "Item id is invalid", "Scan Item 0 failed. Its state is INVALID" })]
    [InlineData("Collect", 0, new[] { "Item id is invalid", "Collect Item 0 failed. Its state is INVALID" })]
    [InlineData("Unlock", Unknown, new[] { "Unlock Item 99999 failed. Its state is INVALID" })]
    [InlineData("Scan", Unknown, new[] { "Scan Item 99999 failed. Its state is INVALID" })]
    [InlineData("Collect", Unknown, new[] { "Collect Item 99999 failed. Its state is INVALID" })]
    [InlineData("UnlockTerm", 0, new[] { "Tring to unlock invalid term", "Unlock Term 0 failed. Its state is INVALID" })]
    [InlineData("ScanTerm", 0, new[] { "Tring to unlock invalid term", "Scan Term 0 failed. Its state is INVALID" })]
    [InlineData("UnlockTerm", 77, new[] { "Unlock Term 77 failed. Its state is INVALID" })]
    [InlineData("ScanTerm", 77, new[] { "Scan Term 77 failed. Its state is INVALID" })]
    public void BadIdsLogAndChangeNothing(string op, int id, string[] lines)
    {
        using var cap = Log.Capture();

        Do(op, id);

        // The comparison includes the order. The validity error is the one a state lookup of id 0
        // logs, and it comes before the operation reports its refusal.
        Assert.Equal(lines, cap.Messages);
        Assert.All(cap.Entries, e => Assert.Equal((DebugLogDefine.ITEM, LogLevel.Error), (e.Tag, e.Level)));
        Assert.Empty(m_events);
        // INVALID is an answer and not a stored state, so a bad id must not create an entry.
        Assert.Empty(m_state.ItemStateDic);
        Assert.Empty(m_state.TermStateDic);
        Assert.Empty(m_state.UnreadItemHs);
    }

    [Fact]
    public void LookupsOfIdZeroLogTheValidityErrorAndUnknownIdsAreSilentlyInvalid()
    {
        using var cap = Log.Capture();

        Assert.Equal(ItemAndTermState.INVALID, m_manager.GetItemState(0));
        Assert.Equal(ItemAndTermState.INVALID, m_manager.GetItemState(Unknown));
        Assert.Equal(ItemAndTermState.INVALID, m_manager.GetTermState(0));
        Assert.Equal(ItemAndTermState.INVALID, m_manager.GetTermState(77));
        // This id is in the catalogue but has no entry, which reads as LOCKED and logs nothing.
        Assert.Equal(ItemAndTermState.LOCKED, m_manager.GetItemState(Plain));
        Assert.Null(m_manager.GetItemData(Unknown));

        // Six lookups give two lines, one from each call with id 0.
        Assert.Equal(["Item id is invalid", "Tring to unlock invalid term"], cap.Messages);
    }

    [Fact]
    public void ItemInAFolderIsFoundOnlyOnceTheFolderIsCollected()
    {
        SetItem(EvidenceFolder, ItemAndTermState.SCANNED);
        SetItem(Key, ItemAndTermState.UNLOCKED);
        using var cap = Log.Capture();

        m_manager.ScanItem(Key);

        Assert.Equal(ItemAndTermState.UNLOCKED, m_manager.GetItemState(Key));
        // This refusal leaves no log line, unlike those in the tables. Key itself is in the right
        // state for a scan, but its folder is at SCANNED, one step short of COLLECTED.
        Assert.Empty(cap.Entries);
        Assert.Empty(m_events);
        Assert.Equal(0, m_effect.Count);

        m_manager.CollectItem(EvidenceFolder);
        // The same call now succeeds, because the folder's state is looked up at the time of the
        // scan.
        m_manager.ScanItem(Key);

        Assert.Equal(ItemAndTermState.SCANNED, m_manager.GetItemState(Key));
        Assert.Equal(["MSG_ITEM_COLLECTED 20001", "MSG_ITEM_SCANNED 20002"], m_events);
        Assert.Equal(1, m_effect.Count);
    }

    [Fact]
    public void ListenersRunAfterTheTableIsWrittenAndBeforeTheSuccessLine()
    {
        using var cap = Log.Capture();
        var seen = new List<string>();
        // The listener notes the state and the number of log lines while the message is being
        // sent. UNLOCKED with 0 lines fixes the order as write, send, log, so a listener can rely
        // on reading the new state.
        Messenger.AddListener<int>(MSG_DEFINE.MSG_ITEM_UNLOCKED, id => seen.Add($"{m_manager.GetItemState(id)} logged:{cap.Entries.Count}"));

        m_manager.UnlockItem(Plain);

        Assert.Equal(["UNLOCKED logged:0"], seen);
        Assert.Equal(["Item 30001 is unlocked!"], cap.Messages);
    }

    [Fact]
    public void UnreadItemsAndTheirFolderAndTypeQueries()
    {
        Assert.False(m_manager.IsItemDicUnread());
        m_state.UnreadItemHs.Add(Unknown); // never counts: not in the catalogue
        Assert.False(m_manager.IsItemDicUnread());

        SetItem(Lin, ItemAndTermState.SCANNED);
        // The folder of Lin is still locked here. That would stop a scan, but a collect goes
        // through with the item at SCANNED.
        m_manager.CollectItem(Lin);

        Assert.True(m_manager.IsItemUnread(Lin));
        Assert.True(m_manager.IsItemDicUnread(Lin));
        // One unread item answers for itself, for the folder that holds it, for its type and for
        // the query without arguments. The other folder and the other type stay false.
        Assert.True(m_manager.IsItemDicUnread(PeopleFolder));
        Assert.False(m_manager.IsItemDicUnread(EvidenceFolder));
        Assert.True(m_manager.IsItemDicUnread(ItemType.ITEM_CHARACTER));
        Assert.False(m_manager.IsItemDicUnread(ItemType.ITEM_EVENT));
        Assert.True(m_manager.IsItemDicUnread());

        // Drops the collect message, so the list checked below holds the reads alone.
        m_events.Clear();
        m_manager.ReadItem(Lin);
        m_manager.ReadItem(Lin); // not unread any more: still announced

        Assert.False(m_manager.IsItemUnread(Lin));
        Assert.False(m_manager.IsItemDicUnread(PeopleFolder));
        Assert.False(m_manager.IsItemDicUnread());
        Assert.Equal(["MSG_PLAYER_READ_ITEM 10002", "MSG_PLAYER_READ_ITEM 10002"], m_events);
    }

    [Fact]
    public void FolderContainsNewSheetWhenTheFolderOrAnItemFiledInItCanOpenOne()
    {
        var query = new SheetQuery(Key, Plain);
        m_manager.ItemSheetQuery = query;

        Assert.True(m_manager.IsItemDirContainsNewDs(EvidenceFolder));
        // The folder is asked about itself first and gets a no, then Key gets a yes. Button is
        // therefore not asked.
        Assert.Equal([EvidenceFolder, Key], query.Asked); // catalogue order, stops at the first
        Assert.False(m_manager.IsItemDirContainsNewDs(PeopleFolder));
        Assert.False(m_manager.IsItemDirContainsNewDs(Plain)); // not a folder, though it can open one
        Assert.False(m_manager.IsItemDirContainsNewDs(Unknown));
        // The catalogue rows set no type, yet folder 20001 with its Key falls under ITEM_EVENT and
        // 30001 under ITEM_REASONING.
        Assert.True(m_manager.IsItemDirContainsNewDs(ItemType.ITEM_EVENT));
        Assert.True(m_manager.IsItemDirContainsNewDs(ItemType.ITEM_REASONING));
        Assert.False(m_manager.IsItemDirContainsNewDs(ItemType.ITEM_CHARACTER));
        Assert.True(m_manager.IsItemDirContainsNewDs());

        // Replaces the query with one that answers no to each id, so the search over the catalogue
        // has to end in false.
        m_manager.ItemSheetQuery = new SheetQuery();
        Assert.False(m_manager.IsItemDirContainsNewDs());
    }

    [Fact]
    public void CollectedListFollowsTheOrderEntriesWereCreatedNotTheIds()
    {
        // Unlocking creates the entries, so this loop fixes the first three places of the final
        // list.
        foreach (int id in new[] { Plain2, Plain, Lin })
        {
            m_manager.UnlockItem(id);
        }
        // The folder must be collected before Lin can be scanned. Its entry is the fourth one
        // created, so it ends up last in the list.
        m_state.ItemStateDic[PeopleFolder] = (int)ItemAndTermState.COLLECTED;
        m_manager.ScanItem(Plain);
        m_manager.ScanItem(Lin);
        m_manager.ScanItem(Plain2);
        // Items are collected as Lin, Plain, Plain2, which differs from the order of creation. A
        // later step changes the value of an entry and not its place.
        m_manager.CollectItem(Lin);
        m_manager.CollectItem(Plain);
        m_manager.CollectItem(Plain2);
        // The old values show that the list is emptied before it is filled.
        var list = new List<int> { 1, 2, 3 };

        m_manager.GetCollectedItemList(list);

        Assert.Equal([Plain2, Plain, Lin, PeopleFolder], list);
    }
}
