/*
 * Builds synthetic game states for the save benchmarks, in three sizes that differ only in the
 * counts passed to one shared builder. Each call returns a new state, filled from a fixed random
 * seed, so a given size has the same content in every run and results stay comparable. The pending
 * event lists do not grow with the size; histories, items, terms and articles do.
 */
using Quillet.Game.Chat;
using Quillet.Game.Core;

namespace Quillet.Benchmarks.Save;

/// <summary>Game states of the sizes the save has to handle.</summary>
public static class SaveStates
{
    /// <summary>
    /// A late game: all ten characters with 40 finished sheets each, 400 items with states, 120 terms and 80
    /// articles, a few pending AI sheets and time-outs.
    /// </summary>
    public static GameState LateGame() => Build(sheetsPerCharacter: 40, legacyPathLength: 0, items: 400, terms: 120, articles: 80);

    /// <summary>A stress state of about 300 KB of JSON (long histories, legacy sentence paths kept).</summary>
    public static GameState Stress() => Build(sheetsPerCharacter: 170, legacyPathLength: 40, items: 1500, terms: 600, articles: 200);

    /// <summary>About 1 MB of JSON: a very long game's histories, more than any case holds today.</summary>
    public static GameState Huge() => Build(sheetsPerCharacter: 560, legacyPathLength: 40, items: 5000, terms: 2000, articles: 700);

    private static GameState Build(int sheetsPerCharacter, int legacyPathLength, int items, int terms, int articles)
    {
        // The values depend on the order of the draws: a random call added or moved below changes
        // everything drawn after it.
        var random = new Random(7);
        var state = new GameState { dui = "3f2a9c1e-8b7d-4e55-9a11-2c6b0f4d7e90" };
        for (int c = 1; c <= 10; c++)
        {
            state.Character.CharacterList.Add(new CharacterState { Id = c, IsUnlock = true, Affability = random.Next(-20, 80), IsAlive = c != 5 });
            var chat = new ChatCharacterState { CharacterId = c, CurDSId = (c << 8) | 3, GotNewMsg = c % 3 == 0, CanChat = c % 2 == 0 };
            for (int s = 0; s < sheetsPerCharacter; s++)
            {
                // Packs the sheet number above bit 16, the character in bits 8 to 15 and a value
                // from 1 to 3 in the low byte. Sheet 0 of character 1 gives 0x10101, so ids are
                // distinct across sheets and characters.
                chat.FinishedDialogList.Add(((s + 1) << 16) | (c << 8) | (s % 3 + 1));
                // Between 6 and 15 choices, each 0 to 2, joined as text such as "0,2,1".
                chat.FinishedSentences.Add(string.Join(",", Enumerable.Range(0, 6 + random.Next(10)).Select(_ => random.Next(3))));
                // Entry i is 2i or 2i + 1, so the path always rises: entry 3 is 6 or 7. A length
                // of 0, as in the late game, leaves the list empty.
                if (legacyPathLength > 0)
                    chat.FinishedSentenceList.Add(new SentenceList { Sentences = Enumerable.Range(0, legacyPathLength).Select(i => i * 2 + random.Next(2)).ToList() });
            }
            chat.CurSentenceList.Sentences.AddRange(Enumerable.Range(0, 12));
            state.Chat.ChatList.Add(chat);
        }
        state.Chat.LastChatCharacterId = 3;
        // The shifted index keeps the ids apart: i = 2 gives 0x10203.
        for (int i = 0; i < 6; i++)
            state.Event.WaitToTriggerAIDsEventList.Add(new AIDsEvent { dsid = 0x10003 + (i << 8), edittag = i % 2 == 0 ? 5 : 7, triggerTime = new SerializebleDateTime(new DateTime(2026, 12, 22, 20, i, 0)) });
        for (int i = 0; i < 3; i++)
            state.Event.DsTimeoutDsEventList.Add(new DsTimeoutEvent { dsid = 0x20001 + (i << 8), timeoutTime = new SerializebleDateTime(new DateTime(2026, 12, 23, 1, i, 0)) });
        state.Event.InStackAIDSIdList.AddRange(Enumerable.Range(0, 60).Select(i => (i << 16) | 0x203));
        state.Event.WaitToTriggerItemDsHs.UnionWith(Enumerable.Range(0, 120).Select(i => (i << 16) | 0x302));
        state.Event.WaitToTriggerPlayerDsHs.UnionWith(Enumerable.Range(0, 80).Select(i => (i << 16) | 0x401));
        // The key spreads items over five ranges of ten thousand, for example i = 7 gives 30007.
        // No two indexes share a key, so the dictionary ends up with exactly the requested number
        // of entries.
        for (int i = 0; i < items; i++)
            state.Item.ItemStateDic[10000 * (1 + i % 5) + i] = 1 + random.Next(4);
        for (int i = 0; i < terms; i++)
            state.Item.TermStateDic[i + 1] = 1 + random.Next(3);
        // Taken from the keys just added, so each unread item also has a state; 400 items give 40
        // unread ones.
        state.Item.UnreadItemHs.UnionWith(state.Item.ItemStateDic.Keys.Take(items / 10));
        for (int i = 0; i < articles; i++)
        {
            // Same scheme with four ranges of a thousand: i = 5 gives 2005. Reading state and
            // think count share this key.
            int chapter = 1000 * (1 + i % 4) + i;
            state.Story.ArticleReadingStateDic[chapter] = 2 + random.Next(2);
            state.Player.UsedThinkCount[chapter] = random.Next(5);
        }
        state.Story.NewArticleHs.UnionWith(state.Story.ArticleReadingStateDic.Keys.Take(5));
        state.Story.UnreadChapterHs.UnionWith([1, 2, 3]);
        state.Player.TotalEnergy = 100;
        // Text outside ASCII, so that the serializers' escaping is part of the work.
        state.Player.coverText.Text = "我们每个人，都是被雾包裹着的一座孤岛。";
        state.Player.GuideDoneIdList.AddRange(Enumerable.Range(1, 20));
        return state;
    }
}
