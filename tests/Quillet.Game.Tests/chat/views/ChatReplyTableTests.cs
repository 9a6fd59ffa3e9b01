/*
 * Plays the chat window's reply side through taps and simulated time: choosing a reply, sending an
 * item card, starting a player's sheet and paging finished sheets back in. Tests boot the world,
 * open a chat and use RunUntil to wait for a window state before tapping, since the controls
 * appear or become usable only after some frames. Shared helpers bring the window to the item
 * cards or to a raised reply table. Layout is judged in screen coordinates through ScreenTop and
 * ScreenBottom, and the conversation through Transcript.
 */
using Quillet.Platform.UI;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>Item cards, player-initiated sheets and history paging of the chat window on the fixture edition.</summary>
public sealed class ChatReplyTableTests : ChatTabWorld
{
    /// <summary>
    /// 259 is (1 &lt;&lt; 8) | 3, a sheet of character 1. Tests below make further sheets of Lin by
    /// setting bits from 16 upward, which leaves this part unchanged.
    /// </summary>
    private const int LinChat = 259;

    private void CloseUnlockScreen()
    {
        // The screen shows before its button accepts input, so both conditions are awaited; a tap
        // in between would leave the screen open.
        RunUntil(() => Window.UnlockView.ActiveSelf && Window.UnlockButton.Interactable, 10);
        Tap(Window.UnlockButton);
    }

    /// <summary>Zhou's item question started in his open chat, played up to the item cards.</summary>
    private void OpenZhouQuestionCards()
    {
        Boot(Morning);
        OpenChat(Zhou);
        Assert.True(Manager.TryToStartOneDs(ZhouQuestion));
        CloseUnlockScreen(); // sentence 0 unlocks an item and a term
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        // The pin marks a reply that opens the item cards, so the tap below must raise the cards
        // instead of sending the sentence.
        Assert.True(Window.Answers[0].Pin.ActiveSelf);
        Tap(Window.Answers[0].Button);
        // Gives the card row time to finish rising, so tests start from its resting position.
        Run(0.3);
    }

    [Theory]
    [InlineData(20003, "没错，就是这枚纽扣！")]
    [InlineData(20002, "不对，不是这个。")]
    public void SendingTheAnswerItemTakesTheRightBranchAndAnyOtherTheWrongOne(int itemId, string reply)
    {
        OpenZhouQuestionCards();
        var shown = Window.ItemCards.Where(c => c.Card.ActiveSelf).ToArray();
        Assert.Equal([20002, 20003], shown.Select(c => c.ItemId));
        Assert.Equal(["旧钥匙", "铜纽扣"], shown.Select(c => c.Title.Text));
        Assert.Equal(0, Window.ItemRowContent.AnchoredPosition.X);
        // The pins' horizontal places vary from card to card, so only their range is checked.
        Assert.All(shown, c => Assert.InRange(c.Pin.AnchoredPosition.X, -20, 20));

        var card = shown.Single(c => c.ItemId == itemId);
        // Sending takes two taps: the first on the card reveals its send button, the second sends
        // the item.
        Assert.False(card.SendButton.ActiveSelf);
        Tap(card.Card);
        Assert.True(card.SendButton.ActiveSelf);
        Tap(card.SendButton);

        // The player's sentence is the question's, whatever the item; the fading card shows the chosen one.
        Assert.Equal("R:给你看看这个。", Transcript()[^1]);
        Assert.True(Window.ItemAnimationCard.Card.ActiveSelf);
        Assert.Equal(card.Title.Text, Window.ItemAnimationCard.Title.Text);
        Assert.False(Window.ItemRow.ActiveSelf);
        // The copy of the sent card is visible right after the tap and must be gone within 2.1 s;
        // the character's answer is awaited only afterwards.
        Run(2.1);
        Assert.False(Window.ItemAnimationCard.Card.ActiveSelf);
        RunUntil(() => Transcript()[^1] == "L:" + reply, 5);
    }

    private float ScreenTop(UINode node)
    {
        // Refreshes the layout first, because a size or position changed since the last frame
        // would otherwise give an old edge. Screen Y grows upward, so YMax is the top edge.
        Canvas.UpdateLayout();
        return node.LocalToScreen(new System.Numerics.Vector2(0, node.Rect.YMax)).Y;
    }

    private float ScreenBottom(UINode node)
    {
        Canvas.UpdateLayout();
        return node.LocalToScreen(new System.Numerics.Vector2(0, node.Rect.YMin)).Y;
    }

    /// <summary>Offers the first <paramref name="count"/> sentences of Lin's sheet as replies in Zhou's open chat.</summary>
    private void OfferReplies(int count, bool raiseFirst)
    {
        Boot(Morning);
        OpenChat(Zhou);
        var sheet = Manager.ChatMgr!.GetDSData(LinIntro)!;
        // Lin's sheet only supplies sentences here; the replies are offered in Zhou's chat. Take
        // would quietly return fewer if the sheet were shorter than count, which the count check
        // in the calling test would catch.
        Window.LoadChatReply(sheet, sheet.sentences.Take(count).Select(x => x.sid).ToArray());
        // The two orders cover both ways to a raised table. With raiseFirst the tap comes before
        // the second in which the answers appear, so the table must grow while already up;
        // otherwise they are ready when it rises.
        if (raiseFirst) Tap(Window.ReplyButton);
        Run(1);
        if (!raiseFirst) Tap(Window.ReplyButton);
        Run(ChatLayout.TablePopoutTime + 0.1);
        Assert.Equal(ChatWindowState.Reply, Window.WindowState);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(3, true)] // raised before the answers came: the table grows to hold them
    public void TheRaisedTableHoldsItsAnswersBetweenItsMarginsWithNothingEmptyAbove(int count, bool raiseFirst)
    {
        OfferReplies(count, raiseFirst);
        var shown = Window.Answers.Where(a => a.Button.ActiveInHierarchy).Select(a => a.Button).ToArray();
        Assert.Equal(count, shown.Length);
        // The height must follow the number of answers, so one or two replies leave no blank space
        // where a third would stand.
        Assert.Equal(ChatLayout.RaisedTableHeight(count), Window.ReplyTable.SizeDelta.Y);
        // The table stands on the window's bottom edge; its answers fill it between the margins.
        Assert.Equal(ScreenBottom(Window.Root), ScreenBottom(Window.ReplyTable), 0.5f);
        Assert.Equal(ChatLayout.Margin, ScreenTop(Window.ReplyTable) - ScreenTop(shown[0]), 0.5f);
        Assert.Equal(ChatLayout.Margin, ScreenBottom(shown[^1]) - ScreenBottom(Window.ReplyTable), 0.5f);

        // Lowered, the bar is where it always is.
        Press(Window.ChatList);
        // Pressing the list lowers the table, and the wait covers the whole slide, since positions
        // read midway would match neither state.
        Run(ChatLayout.TablePopoutTime + 0.1);
        Assert.Equal(ChatWindowState.Normal, Window.WindowState);
        Assert.Equal(ScreenBottom(Window.Root) + ChatLayout.ReplyBarHeight, ScreenTop(Window.ReplyTable), 0.5f);
        // A lowered answer may stay active as long as its top is not above the window's bottom
        // edge.
        Assert.False(shown[0].ActiveInHierarchy && ScreenTop(shown[0]) > ScreenBottom(Window.Root), "a lowered answer shows");
    }

    [Fact]
    public void AnAnswerOneCharacterLongerThanALineWrapsIntoTwoEvenLines()
    {
        OfferReplies(3, false);
        var label = Window.Answers[0].Label;
        Canvas.UpdateLayout();
        // Counts one full-width character as one font size wide. The sample text has 8 × 4 = 32
        // characters, so the label must hold at most 31 per line, or the slice below throws.
        int perLine = (int)(label.Rect.Width / label.FontSize);
        string text = string.Concat(Enumerable.Repeat("码头灯塔钟声雾夜", 4))[..(perLine + 1)];
        label.Text = text;
        Canvas.UpdateLayout();
        var lines = label.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
        Assert.Equal(2, lines.Length);
        // Evenness is the point: if 20 characters fit, 21 must break into 11 and 10, not into 20
        // and a single character left over.
        Assert.InRange(lines[0].Length - lines[1].Length, 0, 1);
    }

    [Fact]
    public void TheCardRowLiftsTheChatSoTheLastLineStaysInViewAboveIt()
    {
        Boot(Morning);
        OpenChat(Zhou);
        Assert.True(Manager.TryToStartOneDs(ZhouQuestion));
        CloseUnlockScreen();
        // A chat long enough to run under the cards.
        for (int i = 0; i < 12; i++)
            Window.ReceiveNewChatMsg(new SentenceData { sid = 900 + i, type = 1, text = "又一句话。" });
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[0].Button);
        // Long enough for both the card row and the lifted list to come to rest before edges are
        // compared.
        Run(0.5);
        Assert.Equal(0, Window.ItemRow.AnchoredPosition.Y);
        var last = Bubbles()[^1].Root;
        // The last bubble's lower edge may not lie below the row's upper edge; half a unit allows
        // for rounding.
        Assert.True(ScreenBottom(last) >= ScreenTop(Window.ItemRow) - 0.5f,
            $"the last line (bottom {ScreenBottom(last)}) is under the cards (top {ScreenTop(Window.ItemRow)})");

        // Sent: the cards go and the chat comes back down to the raised table.
        var card = Window.ItemCards[0];
        // Which item goes out does not matter here, so the first card will do.
        Tap(card.Card);
        Tap(card.SendButton);
        Run(0.5);
        Assert.False(Window.ItemRow.ActiveSelf);
        Assert.True(ScreenBottom(Window.ChatList) <= ScreenTop(Window.ReplyTable) + 0.5f);
    }

    [Fact]
    public void ALongCardTitleShowsWholeOnTwoLinesAboveTheDescription()
    {
        Boot(Morning);
        // Changes the loaded item in place, and does so before the cards open, because they take
        // their titles from this data. The new title is too long for one line.
        Manager.ItemMgr!.GetItemData(20002)!.title = "23:38 归零的心率";
        OpenChat(Zhou);
        Assert.True(Manager.TryToStartOneDs(ZhouQuestion));
        CloseUnlockScreen();
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[0].Button);
        Run(0.3);

        var card = Window.ItemCards.Single(c => c.Card.ActiveSelf && c.ItemId == 20002);
        Canvas.UpdateLayout();
        Assert.False(card.Title.IsTruncated, $"the card shows \"{card.Title.LastLineText}\"");
        Assert.Equal(2, card.Title.Lines.Count);
        // Rect.Min gives the title's lower edge and Rect.Max below gives the description's upper
        // edge, so the final check compares the two facing edges.
        var title = card.Title.LocalToScreen(card.Title.Rect.Min);
        var text = card.Text.LocalToScreen(card.Text.Rect.Max);
        Assert.True(text.Y <= title.Y, $"the description (top {text.Y}) runs into the title (bottom {title.Y})");
    }

    [Theory]
    [InlineData(3, 0f)]
    [InlineData(5, -ChatLayout.CardWidth / 2)]
    public void FourOrMoreCardsStartHalfACardToTheLeft(int count, float offset)
    {
        OpenZhouQuestionCards();
        // One more id than count is taken because the second is 0, which gets no card. For 3 the
        // slice is 20002, 0, 20003, 10002, so three cards; for 5 it is all six ids, and the
        // repeated 20002 and 20003 get cards of their own.
        var question = new SentenceData { sid = 1, optionalitemids = new[] { 20002, 0, 20003, 10002, 20002, 20003 }[..(count + 1)], answeritemid = 20003 };
        // Called while the two cards of the helper's question are still up, so the row must be
        // refilled and its offset set anew.
        Window.OpenItemOptionsWin(ZhouQuestion, 1, question);
        Run(0.3);
        Assert.Equal(count, Window.ItemCards.Count(c => c.Card.ActiveSelf));
        Assert.Equal(offset, Window.ItemRowContent.AnchoredPosition.X);
        Assert.Equal(0, Window.ItemRow.AnchoredPosition.Y);
    }

    [Fact]
    public void TheLaterOfTwoChatSheetsIsOfferedOnButtonTwoAndADeadCharacterOffersNone()
    {
        Boot(Morning);
        // A second chat sheet of Lin beside the fixture's 259.
        int second = (1 << 16) | LinChat;
        // Both sheets use the file lin_chat and so have the same label text; only the Dsid check
        // tells which of them was put on the button.
        Manager.GameDataMgr!.GameData.DsBaseInfoDic[second] = new DsBaseInfo { dsid = second, fileName = "lin_chat", triggertype = 2, priority = 2 };
        State.Event.WaitToTriggerPlayerDsHs.Add(second);
        var available = new List<int>();
        Manager.EventMgr!.GetAvailablePlayerDsList(Lin, available);
        Assert.Equal(2, available.Count);

        OpenChat(Lin);
        Assert.Equal(available[^1], Window.Answers[2].Dsid);
        Assert.Equal(2, Window.Answers[2].OpState);
        Assert.Equal("在吗？", Window.Answers[2].Label.Text);
        Assert.False(Window.Answers[0].Button.ActiveSelf);
        Assert.True(Window.PlayerToCharacter);
        Assert.True(Window.ActivityDot.ActiveSelf);
        // Nothing is tapped in this time: with only a player's sheet on offer, the table rises by
        // itself.
        Run(3.1);
        Assert.Equal(ChatWindowState.Reply, Window.WindowState);

        Host.ReturnAction!();
        Run(0.5);
        Manager.CharacterMgr!.SetCharacterDead(Lin);
        // The broadcast after the state change lets the contact row turn grey; the chat is then
        // opened again so its buttons are filled for a dead character.
        Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        Assert.True(Contacts.Row(Lin).Head.Grey);
        OpenChat(Lin);
        Assert.All(Window.Answers, a => Assert.False(a.Button.ActiveSelf));
        Assert.False(Window.PlayerToCharacter);
    }

    [Fact]
    public void APlayerSheetStartsFromItsButtonAndHistoryPagesInOneSheetAtATime()
    {
        Boot(Morning);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        OpenChat(Lin);
        CloseUnlockScreen();
        RunUntil(() => Window.WindowState == ChatWindowState.Reply, 10);
        Tap(Window.Answers[1].Button);
        // CurDSId goes back to 0 when the sheet ends, and only then is the player's own sheet
        // looked for on button 2.
        RunUntil(() => State.Chat.ChatList[0].CurDSId == 0, 20);
        Host.ReturnAction!();
        Run(0.5);

        // Lin's chat sheet is offered on button 2 and starts when tapped.
        OpenChat(Lin);
        Assert.Equal(LinChat, Window.Answers[2].Dsid);
        Tap(Window.ReplyButton);
        Run(0.5);
        Tap(Window.Answers[2].Button);
        Assert.Equal("R:在吗？", Transcript()[^1]);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == 0, 10);
        // Finished sheets are listed oldest first, so history is read from the end of this list
        // towards index 0.
        Assert.Equal([LinIntro, LinChat], State.Chat.ChatList[0].FinishedDialogList);
        Host.ReturnAction!();
        Run(0.5);

        // Opening shows the newest finished sheet; the older one comes on the next check, near the top.
        Tap(Contacts.Row(Lin).Row);
        Assert.Equal(["R:在吗？", "L:在，白天我都在。"], Transcript());
        // Index 0 is the older sheet still to be loaded; -1 below means none is left.
        Assert.Equal(0, Window.NextLoadDsIdIndex);
        Run(0.3);
        Assert.Equal(-1, Window.NextLoadDsIdIndex);
        Assert.Equal(["L:你好，我是林。", "L:你收到那封信了吗？", "R:什么信？", "L:别装了。", "L:VOICE", "R:在吗？", "L:在，白天我都在。"], Transcript());
        // Seven bubbles, two end marks, and each sheet opens with the time it began in this run.
        Assert.Equal(2, Window.ContentPieces.Count(p => View.Of(p) is ChatEndMark));
        Assert.Equal(2, Window.ContentPieces.Count(p => View.Of(p) is ChatTimeMark));
        // 7 bubbles + 2 end marks + 2 time marks = 11, so a sheet loaded twice or a stray mark
        // would break the count.
        Assert.Equal(11, Window.ContentPieces.Count);
    }

    [Fact]
    public void AFinishedSheetWhoseFileFailsToLoadIsSkippedWithOneLogLineAndTheRestStillShows()
    {
        Boot(Morning);
        RunUntil(() => State.Chat.ChatList[0].CurDSId == LinIntro);
        // An older sheet of Lin whose file is not in the content, below the one that is.
        int broken = (2 << 16) | LinChat;
        Manager.GameDataMgr!.GameData.DsBaseInfoDic[broken] = new DsBaseInfo { dsid = broken, fileName = "lin_lost", triggertype = 2, priority = 2 };
        // The broken sheet goes in before LinChat, so paging from the end shows LinChat first and
        // then meets the broken one. The index must still reach -1 and not stick there.
        State.Chat.ChatList[0].FinishedDialogList.Add(broken);
        State.Chat.ChatList[0].FinishedDialogList.Add(LinChat);
        // Capture starts before the chat opens, so a load failure during opening is logged into it
        // as well.
        using var log = Quillet.Platform.Logging.Log.Capture();
        OpenChat(Lin);
        Run(3);
        Assert.Equal(-1, Window.NextLoadDsIdIndex);
        Assert.Contains("L:你好，我是林。", Transcript()); // the current sheet plays on below the history
        Assert.Equal(["R:在吗？", "L:在，白天我都在。"], Transcript()[..2]);
        // Either the file name or the id identifies the line. Exactly one match over three seconds
        // of running shows the failed load is not reported again on each check.
        Assert.Single(log.Entries, e => e.Message.Contains("lin_lost", StringComparison.Ordinal) || e.Message.Contains(broken.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }
}
