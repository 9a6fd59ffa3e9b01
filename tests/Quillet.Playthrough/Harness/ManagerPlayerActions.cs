using System.Text.RegularExpressions;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Text;
using Quillet.Playthrough.Bot;

namespace Quillet.Playthrough.Harness;

/// <summary>
/// The player's actions carried out on the managers the way the views would: the contacts list's marks, the chat
/// window's reply and player-sheet buttons and item cards, the think table, the shake mark, the article page's scan,
/// glows and finish button. Waiting runs frames on the manual clock: short frames while a typing timer runs, longer
/// ones otherwise (each frame runs the gameplay manager's update and its periodic save).
/// </summary>
internal sealed partial class ManagerPlayerActions(GameHost host, EditionUnderTest edition) : IPlayerActions
{
    /// <summary>Frame length while a timer of the main loop (typing) runs.</summary>
    public const double ShortFrame = 0.25;

    /// <summary>Longest frame while nothing but game-clock deadlines is pending.</summary>
    public const double LongFrame = 60;

    private int m_articleId;
    private StoryTextInfo? m_articleText;

    /// <summary>The number of restarts so far.</summary>
    public int Restarts { get; private set; }

    /// <summary>Called after every restart with the save document before the quit and the one loaded.</summary>
    public Action<string, string>? Restarted { get; set; }

    private GameplayManager Manager => host.Manager;

    public ScreenState Look()
    {
        var m = Manager;
        var contacts = new List<ContactRow>();
        var playerSheets = new List<int>();
        foreach (int c in CommonDefine.CHARACTER_IDS)
        {
            if (!m.CharacterMgr!.IsCharacterUnlocked(c))
                continue;
            var chat = m.ChatMgr!.GetCharacterChatState(c)!;
            bool newMsg = m.ChatMgr.GotNewMsg(c);
            bool canTalk = m.ChatMgr.GotCanChat(c) || (chat.CurDSId != 0 && chat.CurSentenceList.Sentences.Count == 0) || newMsg;
            if (!canTalk)
            {
                m.EventMgr!.GetAvailablePlayerDsList(c, playerSheets);
                canTalk = playerSheets.Count > 0;
            }
            bool alive = m.CharacterMgr.IsCharacterAlive(c) || c == m.CharacterMgr.ResurrectionCharacterId;
            if (edition.GameType == GameType.V1 && !alive)
                newMsg = canTalk = false;
            int conversation = chat.CurDSId == 0 ? 0 : chat.FinishedDialogList.Count + 1;
            contacts.Add(new ContactRow(c, newMsg, canTalk, m.EventMgr!.GetHaveAIWaitDs(c), alive, conversation));
        }
        bool shakeMark = false;
        if (host.ChatView.ShownCharacterId == 0)
        {
            m.EventMgr!.GetHaveAIShakeDs();
            shakeMark = m.EventMgr.IsCanShake && m.CharacterMgr!.IsCharacterUnlocked(10);
        }

        int shown = host.ChatView.ShownCharacterId;
        var offers = shown == 0 ? [] : ChatOffers(shown);
        bool typing = shown != 0 && offers.Count == 0 && m.ChatMgr!.GetCharacterChatState(shown)!.CurDSId != 0;

        return new ScreenState(host.Now, contacts, shakeMark, shown, shown == 0 ? [] : Bubbles(shown).Select(b => b.Line).ToList(), typing, offers, ItemSheetOffers(), Articles());
    }

    public void OpenChat(int characterId)
    {
        host.ChatView.Show(characterId);
        Manager.ChatMgr!.PlayerHasReadAllMsg(characterId);
        // The window loads the ongoing sheet, which schedules its next step again (and offers pending replies).
        Manager.ChatMgr.LoadCurChatContent(characterId, out _, out var sentences, out var data);
        // A sheet whose last delivered sentence has no children ended without being completed: the window completes it.
        if (data != null && sentences is { Count: > 0 } && data.GetSencenceChildren(sentences[^1]) == null)
            Manager.ChatMgr.CompleteDs(data.dsid);
    }

    public void CloseChat() => host.ChatView.Show(0);

    public void TapOffer(ChatOffer offer, int itemId)
    {
        var m = Manager;
        if (offer.Kind == ChatOfferKind.PlayerSheet)
        {
            if (!m.TryToStartOneDs(offer.Dsid))
                throw new InvalidOperationException($"the player sheet {offer.Dsid} offered on a button did not start");
            // A sheet opening with the player's sentence sends it from the button itself.
            var first = m.ChatMgr!.GetSentenceData(offer.Dsid, 0);
            if (first == null || first.GetActorType() != ActorType.ACTOR_PLAYER)
                return;
        }
        var sentence = m.ChatMgr!.GetSentenceData(offer.Dsid, offer.SentenceId)
            ?? throw new InvalidOperationException($"offer of a missing sentence {offer.Dsid}/{offer.SentenceId}");
        bool right = true;
        if (sentence.GotAvailableOptions())
        {
            if (!offer.Items.Contains(itemId))
                throw new ArgumentException($"item {itemId} is not a card of the question {offer.Dsid}/{offer.SentenceId}", nameof(itemId));
            right = itemId == sentence.answeritemid;
        }
        if (edition.GameType == GameType.Monvale && sentence.IsAffinityText())
            m.PlayerMgr!.Affinity += sentence.GetAffinity();
        host.ChatView.ClearOffer();
        m.ChatMgr.ReceiveOneChatMsg(offer.Dsid, offer.SentenceId, right);
    }

    public void StartItemSheet(ItemSheetOffer offer)
    {
        // The lit character's bubble stands for the item's sheet of that character that can start.
        int dsid = LitSheets(offer.ItemId).FirstOrDefault(d => DialogSheetData.GetCharacterIDFrom(d) == offer.CharacterId);
        host.UIRoot.ThinkTableOpen = true;
        bool started = dsid != 0 && Manager.TryToStartOneDs(dsid);
        host.UIRoot.ThinkTableOpen = false;
        if (!started)
            throw new InvalidOperationException($"character {offer.CharacterId} lit on the think table of item {offer.ItemId} started no sheet");
        // The think table opens the chat with the sheet's character.
        OpenChat(offer.CharacterId);
    }

    public void Shake() => Messenger.Broadcast(MSG_DEFINE.MSG_SHAKE_EVENT, true);

    public string OpenArticle(int chapterId)
    {
        var story = Manager.StoryMgr!;
        var info = story.GetBasicStoryInfo(chapterId)
            ?? throw new InvalidOperationException($"article {chapterId} is not in the story contents");
        story.ReadArticle(chapterId);
        var data = ContentLoader.LoadText(info.GetAssetPath(), ContentJsonContext.Default.StoryData);
        var block = new RichTextBlock(new FixedAdvanceFont(hasBoldFace: false));
        block.TextLayout.FontSize = 28;
        block.TextLayout.Width = 640;
        m_articleText = new StoryTextInfo(block, id => Manager.ItemMgr?.GetTermState(id));
        block.TextLayout.Text = data?.text ?? string.Empty;
        block.TextLayout.Layout();
        m_articleId = chapterId;
        return MarkupTag().Replace(data?.text ?? string.Empty, string.Empty);
    }

    [GeneratedRegex("<[^>]*>")]
    private static partial Regex MarkupTag();

    public IReadOnlyList<ClueLink> ScanArticle()
    {
        var items = Manager.ItemMgr!;
        var text = m_articleText ?? throw new InvalidOperationException("no article is open");
        // The page's scan of the links it found: items handed over, and terms handed over.
        foreach (var link in text.Links)
        {
            if (link.TagType == StoryTagType.ITEM && items.GetItemState(link.Id) == ItemAndTermState.UNLOCKED)
                items.ScanItem(link.Id);
            else if (link.TagType == StoryTagType.TERM && items.GetTermState(link.Id) == ItemAndTermState.UNLOCKED)
                items.ScanTerm(link.Id);
        }
        // The page lays the text out again after the scan (found terms become bold).
        text.textComponent.TextLayout.Layout();
        return Links();
    }

    public void CollectClue(int itemId)
    {
        if (!Links().Any(l => l.Kind == StoryTagType.ITEM && l.Id == itemId && l.State == ItemAndTermState.SCANNED))
            throw new InvalidOperationException($"item {itemId} does not glow in article {m_articleId}");
        Manager.ItemMgr!.CollectItem(itemId);
    }

    public bool FinishArticle()
    {
        var story = Manager.StoryMgr!;
        if (story.GetArticleReadState(m_articleId) != ArticleReadState.READING)
            return false;
        // The finish button is enabled only when no obvious clue of the text is found-but-uncollected or unfound.
        if (Links().Any(l => l.IsObvious && l.State is not (ItemAndTermState.COLLECTED or ItemAndTermState.LOCKED)))
            return false;
        story.FinishArticle(m_articleId);
        return true;
    }

    public void CloseArticle()
    {
        m_articleText?.textComponent.TextLayout.Text = string.Empty;
        m_articleText = null;
        m_articleId = 0;
    }

    public void Wait(double seconds)
    {
        double left = seconds;
        while (left > 1e-9)
        {
            // One timer always runs: the kernel's heartbeat. More means a typing delay is counting down.
            double frame = host.Scheduler.ActiveCount > 1 ? ShortFrame : LongFrame;
            frame = Math.Min(frame, left);
            host.Frame(frame);
            left -= frame;
        }
    }

    public void QuitAndRestart()
    {
        CloseArticle();
        var (before, after) = host.QuitAndStart();
        Restarts++;
        Restarted?.Invoke(before, after);
    }

    // ---- What the screen shows ----

    /// <summary>The chat window's bubbles with the sheet of each: the finished sheets of the character's history, then the ongoing one.</summary>
    public List<(int Dsid, ChatLine Line)> Bubbles(int characterId)
    {
        var chat = Manager.ChatMgr!;
        var lines = new List<(int Dsid, ChatLine Line)>();
        void Add(int dsid, IReadOnlyList<int>? sentences)
        {
            foreach (int sid in sentences ?? [])
            {
                if (chat.GetSentenceData(dsid, sid) is { } s)
                    lines.Add((dsid, new ChatLine(s.GetActorType() == ActorType.ACTOR_PLAYER, s.text, s.GetAttachmentType())));
            }
        }
        for (int i = 0; i <= chat.GetLastChatDsIndex(characterId); i++)
        {
            var path = chat.GetFinishedChatContent(characterId, i, out int dsid);
            Add(dsid, path);
        }
        int current = chat.GetCharacterChatState(characterId)!.CurDSId;
        if (current != 0)
            Add(current, chat.GetChatContent(current));
        return lines;
    }

    private List<ChatOffer> ChatOffers(int characterId)
    {
        var m = Manager;
        var result = new List<ChatOffer>();
        var chat = m.ChatMgr!.GetCharacterChatState(characterId)!;
        if (chat.CurDSId != 0)
        {
            if (host.ChatView.Offer is { } offer && offer.Dsid == chat.CurDSId)
            {
                bool timeout = m.GameState!.Event.DsTimeoutDsEventList.Any(t => t.dsid == offer.Dsid);
                foreach (int sid in offer.Options)
                {
                    var s = m.ChatMgr.GetSentenceData(offer.Dsid, sid)!;
                    result.Add(Offer(ChatOfferKind.Reply, offer.Dsid, sid, s, timeout));
                }
            }
            return result;
        }
        // The chat window's player-sheet buttons: none for a dead character of the first edition (but the resurrection one).
        if (edition.GameType == GameType.V1 && !m.CharacterMgr!.IsCharacterAlive(characterId)
            && characterId != m.CharacterMgr.ResurrectionCharacterId)
            return result;
        var available = new List<int>();
        m.EventMgr!.GetAvailablePlayerDsList(characterId, available);
        var buttons = new int[3];
        foreach (int dsid in available)
        {
            var info = m.GameDataMgr!.GetDsBaseInfo(dsid);
            if (info == null || info.priority < 0)
                continue;
            int slot = DialogSheetData.GetDsTypeFrom(dsid) switch
            {
                (int)DSType.DS_MAIN => 0,
                (int)DSType.DS_BRANCH => 1,
                (int)DSType.DS_CHAT => 2,
                _ => -1,
            };
            if (slot >= 0)
                buttons[slot] = dsid;
        }
        foreach (int dsid in buttons)
        {
            if (dsid == 0)
                continue;
            var first = m.ChatMgr.GetSentenceData(dsid, 0);
            if (first != null)
                result.Add(Offer(ChatOfferKind.PlayerSheet, dsid, 0, first, m.GameDataMgr!.GetDsBaseInfo(dsid)!.suspendtime != -1));
        }
        return result;
    }

    private ChatOffer Offer(ChatOfferKind kind, int dsid, int sid, SentenceData s, bool timeout)
    {
        var items = s.optionalitemids.Where(i => i != 0).ToArray();
        return new(kind, dsid, sid, s.GetReplyText(), s.IsAffinityText(), s.GetAffinity(), items, s.answeritemid, timeout,
            items.Select(i => Manager.ItemMgr!.GetItemData(i)?.title ?? string.Empty).ToArray());
    }

    private List<ItemSheetOffer> ItemSheetOffers()
    {
        var m = Manager;
        var result = new List<ItemSheetOffer>();
        var collected = new List<int>();
        m.ItemMgr!.GetCollectedItemList(collected);
        foreach (int itemId in collected)
        {
            if (m.ItemMgr.GetItemData(itemId) is not { } item)
                continue;
            foreach (int dsid in LitSheets(itemId))
                result.Add(new ItemSheetOffer(itemId, DialogSheetData.GetCharacterIDFrom(dsid)));
        }
        return result;
    }

    // The item's sheets whose characters its think table lights.
    private IEnumerable<int> LitSheets(int itemId) =>
        Manager.ItemMgr!.GetItemData(itemId)?.forworddsids.Where(d => Manager.GetItemDsState(d) == ItemDsState.CAN_TRIGGER) ?? [];

    private List<ArticleRow> Articles()
    {
        var m = Manager;
        var result = new List<ArticleRow>();
        foreach (var article in m.StoryMgr!.StoryBasicList)
        {
            var state = m.StoryMgr.GetArticleReadState(article.chapterid);
            if (state is ArticleReadState.READING or ArticleReadState.FINISHED)
            {
                bool termWaiting = m.GameDataMgr!.TryGetTremsByCharpterId(article.chapterid)
                    .Any(t => m.ItemMgr!.GetTermState(t) == ItemAndTermState.UNLOCKED);
                result.Add(new ArticleRow(article.chapterid, article.title, state, m.StoryMgr.IsArticleNew(article.chapterid),
                    m.GetHideItemCountByChapterId(article.chapterid), termWaiting));
            }
        }
        return result;
    }

    private List<ClueLink> Links()
    {
        var result = new List<ClueLink>();
        if (m_articleText == null)
            return result;
        var items = Manager.ItemMgr!;
        foreach (var link in m_articleText.Links)
        {
            if (link.TagType == StoryTagType.ITEM)
            {
                bool obvious = items.GetItemData(link.Id)?.isdir == true;
                result.Add(new ClueLink(link.TagType, link.Id, link.GetText(), items.GetItemState(link.Id), obvious));
            }
            else if (link.TagType == StoryTagType.TERM)
            {
                result.Add(new ClueLink(link.TagType, link.Id, link.GetText(), items.GetTermState(link.Id), false));
            }
        }
        return result;
    }
}
