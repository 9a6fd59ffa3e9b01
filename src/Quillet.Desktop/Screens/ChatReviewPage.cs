using Quillet.Game.Chat;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Game.UI;
using Quillet.Platform.Assets;
using Quillet.Platform.Audio;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Desktop.Screens;

/// <summary>
/// The chat tab of an edition's real content in the main scene's UI root, on a fresh offline game set up for review
/// of the screens a case reaches late or only now and then:
/// "chat-contacts" every character with every mark (unread, can talk, will write later, the shake mark on character
/// 10, a dead character's grey head in the first edition); "chat-bubbles" a chat with text, a picture, an emoji and a
/// voice message; "chat-reply1" / "chat-reply3" the raised reply table with one and with three answers;
/// "chat-cards" an item question's five cards; "chat-unlock" the unlock screen with its guide steps (its "查看" opens
/// the item's article); "chat-shake" the shake tip
/// ("请摇晃手机"; F8 shakes on the desktop). Taps work as in the game.
/// </summary>
public static class ChatReviewPage
{
    /// <summary>The scene names.</summary>
    public static readonly IReadOnlyList<string> SceneNames =
        ["chat-contacts", "chat-bubbles", "chat-reply1", "chat-reply3", "chat-cards", "chat-unlock", "chat-shake"];

    private const int Talker = 1;

    /// <summary>True for one of <see cref="SceneNames"/>.</summary>
    public static bool IsScene(string? scene) => scene != null && SceneNames.Contains(scene);

    /// <summary>Starts the offline game of <paramref name="edition"/> and builds the UI root on <paramref name="canvas"/> with the chat tab as <paramref name="variant"/> asks.</summary>
    public static void Build(string variant, GameType edition, string dataDir, UICanvas canvas, Scheduler scheduler,
        ISpriteSource sprites, IAudioDevice audioDevice, IAssetStore assets, Action<IReadOnlyList<string>> bakeCharacterIcons)
    {
        var manager = OfflineReviewGame.Start(edition, dataDir, canvas, assets);
        // The review shows the screens themselves, not the one-time steps over them; the unlock screen keeps its
        // own steps ("查看", then in the first edition the article's scan button).
        bool unlockSteps = variant == "chat-unlock";
        for (int id = 1; id <= 30; id++)
            if (!unlockSteps || id is not (16 or 17 or 18)) manager.PlayerMgr!.GuideDoneIdList.Add(id);
        bakeCharacterIcons(CommonDefine.CHARACTER_NAMES);

        var templates = new ViewTemplateRegistry();
        var audio = new AudioManager(audioDevice, scheduler);
        UIRootChatTabHost? host = null;
        ChatTemplates.Register(templates, scheduler, () => host ??= new UIRootChatTabHost(UIRoot.Instance!, () => audio, null));
        CommonWindowTemplates.Register(templates, scheduler);
        StoryViewTemplates.Register(templates, scheduler, sprites);
        ShellTemplates.RegisterEmptyTabs(templates, sprites);
        UGUIHelper.Templates = templates;
        var root = new UIRoot(new UIRootOptions
        {
            Parent = canvas, Scheduler = scheduler, Edition = edition, Sprites = sprites, Audio = audio,
            ScenePictures = Composition.GameComposition.ScenePictures(sprites),
        });
        root.Init();
        audio.Init();
        // Guide steps show in the scene's guide window, as in the game.
        new CommonWindowMgr(new CommonWindowMgrOptions { Scheduler = scheduler, Windows = root.Windows, Templates = templates }).InstallGuide();
        SetUpContacts(manager, edition);
        scheduler.StartRoutine(Open(root, variant, manager, edition));
    }

    // Every character unlocked; one mark of each kind on its own row.
    private static void SetUpContacts(GameplayManager manager, GameType edition)
    {
        var characters = manager.CharacterMgr!;
        foreach (int id in CommonDefine.CHARACTER_IDS)
            if (!characters.IsCharacterUnlocked(id)) characters.UnlockCharacter(id);
        var chat = manager.ChatMgr!;
        if (chat.GetCharacterChatState(2) is { } unread) unread.GotNewMsg = true;
        if (chat.GetCharacterChatState(3) is { } talk) talk.CanChat = true;
        var events = manager.GameState!.Event.WaitToTriggerAIDsEventList;
        events.Add(new AIDsEvent { dsid = (4 << DialogSheetData.DS_CHARACTER_ID_SHIFT) | 1, edittag = 7, triggerDateTime = DateTime.Now.AddHours(5) });
        manager.EventMgr!.IsCanShake = true;
    }

    private static System.Collections.IEnumerator Open(UIRoot root, string variant, GameplayManager manager, GameType edition)
    {
        while (!root.IsCreated)
            yield return null;
        // A death as the story's handler reports it (5 is the character brought back, never grey).
        if (edition == GameType.V1)
        {
            manager.CharacterMgr!.SetCharacterDead(9);
            Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        }
        root.NavWin.ClickNavButtion(MainInterfaceType.Chat);
        if (root.SubInterfaceChat is not ChatTabNode node)
            yield break;
        var tab = node.Tab;
        if (variant == "chat-contacts")
            yield break;
        if (variant == "chat-shake")
        {
            yield return Wait(0.5);
            tab.ContactWindow.Row(ContactPersonView.ShakeCharacterId).PlayTipsTextAni(2);
            yield break;
        }
        tab.ShowChatWindow(Talker, true);
        yield return Wait(0.5);
        var window = tab.ChatWindow;
        int sid = 9000;
        foreach (var (text, attachment, speaker) in Lines(edition))
        {
            window.ReceiveNewChatMsg(new SentenceData { sid = sid++, type = speaker, text = text, attachment = attachment });
            yield return Wait(0.25);
        }
        var items = manager.ItemMgr!.ItemDataList.Where(i => !i.isdir).Take(5).Select(i => i.itemid).ToArray();
        switch (variant)
        {
            case "chat-reply1" or "chat-reply3":
                if (FirstSheetWithReplies(manager, variant == "chat-reply1" ? 1 : 3) is { } offer)
                {
                    window.LoadChatReply(offer.Sheet, offer.Options);
                    yield return Wait(1);
                    window.OnReplyButtonClick();
                }
                break;
            case "chat-cards":
                var question = new SentenceData { sid = sid, type = 0, text = "给你看看这个。", optionalitemids = items, answeritemid = items[0] };
                window.OpenItemOptionsWin(0, sid, question);
                yield return Wait(0.5);
                window.ItemCards[1].Card.IsOn = true;
                break;
            case "chat-unlock":
                // An item of a chapter, so that "查看" has an article to open.
                var data = manager.GameDataMgr!;
                int clue = manager.ItemMgr.ItemDataList.Where(i => !i.isdir && data.TryGetChapterIdByUnlockItemId(i.itemid, out _))
                    .Select(i => i.itemid).DefaultIfEmpty(items[^1]).First();
                Messenger.Broadcast(MSG_DEFINE.MSG_ITEM_UNLOCKED, clue);
                break;
        }
    }

    private static IEnumerable<(string Text, string Attachment, int Speaker)> Lines(GameType edition) =>
    [
        ("你到了吗？风很大。", "", 1),
        ("刚到码头，雾比想的还浓。", "", 0),
        ("", edition == GameType.Monvale ? "IMG_2114.png" : "emoji_think.png", 1),
        ("这张你先看看，是我今早拍的。", "emoji_surprise.png", 1),
        ("", edition == GameType.Monvale ? "haisheng_voice_01.ogg" : "lin_voice_01.ogg", 1),
        ("语音听不清就算了，我打字。", "", 1),
    ];

    // Replies of the edition's own sheets: a sentence offering exactly that many player replies, else the first that
    // many of a sentence offering more.
    private static (DialogSheetData Sheet, int[] Options)? FirstSheetWithReplies(GameplayManager manager, int count)
    {
        var chat = manager.ChatMgr!;
        var data = manager.GameDataMgr!;
        (DialogSheetData, int[])? more = null;
        foreach (int dsid in data.GameData.DsBaseInfoDic.Keys.Order())
        {
            if (chat.GetDSData(dsid) is not { } sheet) continue;
            foreach (var children in sheet.schildren)
            {
                if (children.children.Length < count || !children.children.All(c => sheet.GetSentence(c) is { type: 0 })) continue;
                if (children.children.Length == count) return (sheet, children.children);
                more ??= (sheet, children.children[..count]);
            }
        }
        return more;
    }

    private static System.Collections.IEnumerator Wait(double seconds)
    {
        double until = TimeUtil.RealTimeSinceStartup() + seconds;
        while (TimeUtil.RealTimeSinceStartup() < until)
            yield return null;
    }
}
