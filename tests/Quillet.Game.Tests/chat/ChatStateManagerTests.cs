/*
 * Checks how the chat manager stores, repairs and refuses conversation paths, mostly by setting up
 * state by hand and not by playing a sheet through. A finished path is reduced to one digit for
 * each branch and rebuilt from the sheet's data, so several tests add sheets whose data is absent
 * or incomplete with AddSheet. The others call the manager at a wrong moment and compare its log
 * texts, messages and unchanged state.
 */
using Quillet.Game.Chat;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Tests.Content;
using Quillet.Platform.Logging;
using Quillet.Platform.Native;

namespace Quillet.Game.Tests.Chat;

/// <summary>The history codec, the caches, bad content and the refusals of the chat manager.</summary>
public sealed class ChatStateManagerTests : ChatWorld
{
    private const int LinIntro = 257;
    private const int MissingSheet = (4 << 8) | 3;
    private const int BrokenSheet = (4 << 8) | 2;

    /// <summary>
    /// xUnit creates a new instance for each test case, so each one starts from a freshly booted
    /// game in which no sheet is running yet.
    /// </summary>
    public ChatStateManagerTests() => Boot(Morning);

    private void AddSheet(int dsid, string fileName, string? json)
    {
        Manager.GameDataMgr!.GameData.DsBaseInfoDic[dsid] = new DsBaseInfo { dsid = dsid, fileName = fileName, triggertype = 3 };
        // The text is stored encrypted and wrapped, in the form the sheet loader reads, under the
        // character's own folder. With null json only the base info exists and the load finds
        // nothing.
        if (json != null)
            m_assets.Extra[$"data/ds/{DialogSheetData.GetCharacterIDFrom(dsid)}/{fileName}"] = AssetStoreScope.Wrap(NativeCode.Default.Encryption(json));
    }

    [Theory]
    [InlineData("1", new[] { 0, 1, 3, 5, 6 })]
    [InlineData("0", new[] { 0, 1, 2, 4, 6 })]
    [InlineData("", new[] { 0, 1 })] // the text is used up at the branch: the path ends there
    [InlineData("7", new[] { 0, 1, 2, 4, 6 })] // beyond the two children: child 0
    [InlineData("x", new[] { 0, 1, 2, 4, 6 })]
    public void StoredPathsDecode(string text, int[] path) =>
        Assert.Equal(path, ChatCharacterState.GetSentencesByString(LinIntro, text).Sentences);

    [Fact]
    public void PathsEncodeOneDigitPerBranchAndDecodeOnceFromTheSharedCache()
    {
        // Only sentence 1 has more than one child, [2,3]; 3 is at index 1, so five sentences
        // shrink to "1".
        Assert.Equal("1", ChatCharacterState.SetSentenceStrByList(LinIntro, [0, 1, 3, 5, 6]));
        Assert.Equal(string.Empty, ChatCharacterState.SetSentenceStrByList(259, [0, 1])); // no branch
        Assert.Equal(string.Empty, ChatCharacterState.SetSentenceStrByList(MissingSheet, [0, 1]));
        var first = ChatCharacterState.GetSentencesByString(LinIntro, "1");
        // The cache is keyed by the sheet alone: "0" gets the path already decoded from "1". The
        // cases of StoredPathsDecode therefore each need a cache without this sheet.
        Assert.Same(first, ChatCharacterState.GetSentencesByString(LinIntro, "0"));
    }

    [Fact]
    public void AnOldSaveWithFullPathsIsConvertedWhenRead()
    {
        var chat = State.Chat.ChatList[0];
        chat.FinishedDialogList.Add(LinIntro);
        chat.FinishedSentenceList.Add(new SentenceList { Sentences = { 0, 1, 3, 5, 6 } });
        var read = Utils.ParseGameState(Utils.SerializeGameState(State))!;
        var lin = read.Chat.ChatList[0];
        Assert.Equal(["1"], lin.FinishedSentences);
        Assert.Empty(lin.FinishedSentenceList);
    }

    [Fact]
    public void ASheetWithoutDataStaysOngoingDeliversNothingAndIsLoadedOnce()
    {
        AddSheet(MissingSheet, "missing", null);
        // A locked character's sheet would be refused at the gate. The unlock is announced too, so
        // Take drops that line before the start.
        Manager.CharacterMgr!.UnlockCharacter(4);
        Take();
        Assert.True(Manager.TryToStartOneDs(MissingSheet));
        Run(10);
        Assert.Equal(["MSG_DS_START 1027"], Take(4));
        Assert.Equal(MissingSheet, State.Chat.ChatList[3].CurDSId);
        Assert.Null(Chat.GetDSData(MissingSheet));
        Chat.LoadCurChatContent(4, out _, out _, out var data);
        Assert.Null(data);
        // The start, GetDSData and LoadCurChatContent all ask for the sheet, yet the store is read
        // once: a failed load is remembered as well.
        Assert.Equal(1, m_assets.Loads["data/ds/4/missing"]);
        Assert.Equal(string.Empty, Chat.GetLatestMsgText(4));
    }

    [Fact]
    public void ASheetWhoseChildIsMissingStopsAfterTheLastGoodSentence()
    {
        // Sentence 0 names child 5, which the sentence list lacks. Sentence 0 is delivered, then
        // no further typing begins and the sheet stays open.
        AddSheet(BrokenSheet, "broken", """{"dsid":1026,"schildren":[{"children":[5]}],"sentences":[{"sid":0,"type":1,"text":"半句"}]}""");
        Manager.CharacterMgr!.UnlockCharacter(4);
        Take();
        Manager.TryToStartOneDs(BrokenSheet);
        Run(10);
        Assert.Equal(["MSG_DS_START 1026", "typing 4", "bubble 4 0 半句"], Take(4));
        Assert.Equal(BrokenSheet, State.Chat.ChatList[3].CurDSId);
        Chat.ReceiveOneChatMsg(BrokenSheet, 5, true); // a reply naming a sentence the sheet lacks
        Assert.Equal([0], State.Chat.ChatList[3].CurSentenceList.Sentences);
    }

    [Fact]
    public void RefusalsAreLoggedWithTheirTexts()
    {
        using var log = Log.Capture();
        Chat.ReceiveOneChatMsg(LinIntro, 0, true);
        Assert.True(log.Contains("Receive ds msg dsid:257 setenceId:0, but this ds is not ongoing", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.False(Chat.IsMsgCanBeSentOrReceived(LinIntro));
        Assert.True(log.Contains(" ds 257 is not going!", DebugLogDefine.CHAT, LogLevel.Error));

        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        Assert.False(Chat.IsMsgCanBeSentOrReceived(259));
        Assert.True(log.Contains("Tring to start ds 259, but ds 257 is on going!", DebugLogDefine.CHAT, LogLevel.Error));

        Take();
        // Completing a sheet that is not the current one still logs and announces its end, but
        // leaves the running sheet 257 in place.
        Chat.CompleteDs(259);
        Assert.True(log.Contains("Can't finish ds:259.Cause' it's not a ongoing ds", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.True(log.Contains("DS 259 is completed!", string.Empty, LogLevel.Info));
        Assert.Equal(["end 259", "MSG_DS_END 259"], Take());
        Assert.Equal(LinIntro, State.Chat.ChatList[0].CurDSId);

        Chat.CompleteDs(0);
        Assert.Null(Chat.GetCharacterChatState(0));
        Assert.Null(Chat.GetCharacterChatState(11));
    }

    [Fact]
    public void ThePathRepairDropsTheSecondOfTwoDeliveredBranchChildren()
    {
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        var lin = State.Chat.ChatList[0];
        // 2 and 3 are both children of sentence 1, so a path can hold only one of them. Asking for
        // the latest text runs the repair, which keeps 2 and logs the dropped id.
        lin.CurSentenceList.Sentences.AddRange([0, 1, 2, 3]);
        using var log = Log.Capture();
        Assert.Equal("收到了，就在桌上。", Chat.GetLatestMsgText(1));
        Assert.Equal([0, 1, 2], lin.CurSentenceList.Sentences);
        Assert.True(log.Contains("3", DebugLogDefine.CHAT, LogLevel.Error));
    }

    [Fact]
    public void TheContactsOrderingValueWrapsIn32Bits()
    {
        Assert.Equal(10 - int.MaxValue, Chat.GetContactRankPriority(2));
        State.Chat.ChatList[0].GotNewMsg = true;
        State.Chat.LastChatCharacterId = 1;
        // With a new message and as the last chat partner, character 1 ranks 1100 above character
        // 2: -2147482537 against -2147483637.
        Assert.Equal(1110 - int.MaxValue, Chat.GetContactRankPriority(1));
        Assert.Equal(int.MaxValue, Manager.CharacterMgr!.GetUnlockOrder(1));
    }

    [Fact]
    public void ATypingTimerThatFiresAfterItsSheetCompletedChangesNothing()
    {
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        Chat.CompleteDs(LinIntro); // as a time-out would, while sentence 0 is being typed
        using var log = Log.Capture();
        // Completion does not stop the typing timer, which fires after 1.5 s. The sheet is no
        // longer current by then, so the sentence is refused and the path stays empty.
        Run(2);
        Assert.True(log.Contains("Receive ds msg dsid:257 setenceId:0, but this ds is not ongoing", DebugLogDefine.CHAT, LogLevel.Warning));
        Assert.Empty(State.Chat.ChatList[0].CurSentenceList.Sentences);
        Assert.Equal([LinIntro], State.Chat.ChatList[0].FinishedDialogList);
    }
}
