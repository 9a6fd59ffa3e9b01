/*
 * Builds one filled-in GameState for tests to work on. Sample sets values across the character,
 * chat, event, item, story and player parts, using lists, sets, dictionaries and nested records.
 * Each call builds a new state, so a test may change its copy without affecting another caller.
 */
using Quillet.Game.Chat;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Core;

/// <summary>Game states for the save tests.</summary>
internal static class SaveFixtures
{
    /// <summary>A small state that touches every saved container and record.</summary>
    public static GameState Sample()
    {
        // The non-ASCII text here and in coverText shows up any loss of characters in text
        // handling.
        var state = new GameState { dui = "设备-42" };
        state.Character.CharacterList.Add(new CharacterState { Id = 1, IsUnlock = true, Affability = -3, IsAlive = true });
        // Only Id is set, so this record carries the defaults beside the fully set one above.
        state.Character.CharacterList.Add(new CharacterState { Id = 2 });
        state.Character.ResurrectionCharacterId = 5;
        state.Chat.LastChatCharacterId = 1;
        state.Chat.ChatList.Add(new ChatCharacterState
        {
            CharacterId = 1,
            FinishedDialogList = { 257, 259 },
            FinishedSentences = { "0,1", "" },
            CurDSId = 258,
            CurSentenceList = new SentenceList { Sentences = { 0, 3 } },
            GotNewMsg = true,
        });
        state.Event.WaitToTriggerAIDsEventList.Add(new AIDsEvent { dsid = 515, edittag = 5, triggerTime = new SerializebleDateTime(new DateTime(2021, 3, 4, 5, 6, 7)) });
        state.Event.DsTimeoutDsEventList.Add(new DsTimeoutEvent { dsid = 258, timeoutTime = new SerializebleDateTime(new DateTime(2022, 1, 1)) });
        state.Event.InStackAIDSIdList.AddRange([771, 1027]);
        state.Event.WaitToTriggerItemDsHs.UnionWith([1282, 1026]);
        state.Event.WaitToTriggerPlayerDsHs.Add(2306);
        // Keys go in with the larger first (40012 before 10003, and 1002 before 1001 below), so
        // insertion order differs from sorted order.
        state.Item.ItemStateDic[40012] = 4;
        state.Item.ItemStateDic[10003] = 2;
        state.Item.TermStateDic[7] = 3;
        state.Item.UnreadItemHs.Add(40012);
        state.Story.ArticleReadingStateDic[1002] = 3;
        state.Story.ArticleReadingStateDic[1001] = 2;
        state.Story.NewArticleHs.Add(1002);
        state.Story.UnreadChapterHs.Add(1);
        state.Player.Affinity = 12;
        state.Player.coverText.Text = "雾里的人，总在等一封信。";
        state.Player.UsedThinkCount[1001] = 2;
        state.Player.GuideDoneIdList.AddRange([1, 2]);
        state.Player.OfflineTime = new SerializebleDateTime(new DateTime(2020, 1, 1));
        return state;
    }
}
