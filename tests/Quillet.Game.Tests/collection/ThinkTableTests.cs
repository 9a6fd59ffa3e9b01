/*
 * Opens the think table from an item's card and checks how the state of each sheet shapes its
 * bubble, and what choosing and chatting then do. OpenTheKeysTable prepares one sheet that has run
 * and one that is ready, and the tests go on from the open table. Bubbles are looked up by
 * character id, while CurSelectedDs holds a sheet id, so 514 belongs to bubble 2 and 259 to bubble
 * 1. The fake chat tab records each chat that the table asks for.
 */
using Quillet.Game.Collection;
using Quillet.Game.Core;
using Quillet.Game.UI;

namespace Quillet.Game.Tests.Collection;

/// <summary>The think table opened from a card: bubbles by sheet state, choosing, and the chat it starts.</summary>
public sealed class ThinkTableTests : CollectionWorld
{
    /// <summary>The old key's card with its sheets 514 of character 2 (already ran) and 259 of character 1 (ready), table opened.</summary>
    private void OpenTheKeysTable(GameType edition = GameType.V1)
    {
        StartClues(edition);
        Collect(EvidenceFolder, OldKey);
        Manager.ItemMgr!.ReadItem(OldKey);
        FinishArticle(1001);
        GiveTheKeyASheetOfLin();
        // Sheet states must be set before the table opens, since the bubbles are checked as they
        // stand on opening. Taking 514 off the waiting set makes it count as TRIGGERED.
        Manager.GameState!.Event.WaitToTriggerItemDsHs.Remove(ZhouKey); // 514 already started once
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Tap(Card(OldKey).ThinkBtn);
    }

    [Fact]
    public void ARanSheetIsGreyedAndInertAReadyOneChoosableTheOthersHidden()
    {
        OpenTheKeysTable();
        var bubbles = Table.BubbleDic;
        Assert.Equal(ItemDsState.TRIGGERED, Manager.GetItemDsState(ZhouKey));
        Assert.Equal(ItemDsState.CAN_TRIGGER, Manager.GetItemDsState(LinChat));

        Assert.True(bubbles[2].Root.ActiveInHierarchy);
        Assert.False(bubbles[2].Btn.IsInteractable);
        Assert.True(bubbles[2].HeadImg.Grey);
        Assert.True(bubbles[2].DoneTag.ActiveInHierarchy);
        Assert.True(bubbles[1].Root.ActiveInHierarchy);
        Assert.True(bubbles[1].Btn.IsInteractable);
        Assert.True(bubbles[1].EnableImg.ActiveInHierarchy);
        Assert.False(bubbles[1].HeadImg.Grey);
        Assert.All(CommonDefine.CHARACTER_IDS.Where(id => id is not 1 and not 2), id => Assert.False(bubbles[id].Root.ActiveInHierarchy));
        Assert.Equal(1, Played(AudioManager.ThinkEffect));

        // Both fade in: still clear after 0.6 s, fully there after 0.8 s wait and 1 s fade.
        Run(0.6);
        Assert.Equal(0f, bubbles[1].Cg.Alpha, 2);
        Run(1.4);
        Assert.Equal(1f, bubbles[1].Cg.Alpha, 2);
        Assert.Equal(1f, bubbles[2].Cg.Alpha, 2);

        // A tap on the greyed bubble must choose nothing: the selected sheet stays 0, which stands
        // for no choice, and the chat button stays hidden.
        Tap(bubbles[2].Btn);
        Assert.Equal(0, Table.CurSelectedDs);
        Assert.False(Table.ChatBtn.ActiveInHierarchy);
    }

    [Fact]
    public void ChoosingThenChattingStartsTheSheetOpensTheChatAndClosesTheTable()
    {
        OpenTheKeysTable();
        Run(1.2);
        Assert.True(Table.SelectTips!.ActiveInHierarchy);

        Table.TryToChat(); // the chat button is not even shown before a choice
        Assert.True(Table.IsShow());
        Assert.Empty(ChatTab.Calls);

        Tap(Table.BubbleDic[1].Btn);
        Assert.True(Table.BubbleDic[1].IsOn);
        Assert.True(Table.BubbleDic[1].SelectImg.ActiveInHierarchy);
        Assert.False(Table.BubbleDic[2].IsOn);
        Assert.True(Table.ChatBtn.ActiveInHierarchy);
        Assert.Equal($"和{CommonDefine.CHARACTER_NAMES[1]}聊聊", Table.ChatBtn.Text.Text); // whom the chat is with
        Assert.False(Table.SelectTips.ActiveInHierarchy);

        Tap(Table.ChatBtn);

        Assert.Equal(LinChat, Manager.ChatMgr!.GetCurDSId(LinChat));
        Assert.Equal(ItemDsState.TRIGGERED, Manager.GetItemDsState(LinChat));
        Assert.Equal(["chat 1"], ChatTab.Calls);
        Assert.Equal(MainInterfaceType.Chat, Root.CurInterface);
        Assert.False(Table.IsShow());
        Assert.False(Table.Root.ActiveSelf);
    }

    [Fact]
    public void ASheetTheGateRefusesLeavesTheTableOpen()
    {
        OpenTheKeysTable();
        Tap(Table.BubbleDic[1].Btn);
        // The character dies only after the bubble was chosen, so the refusal comes when the chat
        // is started and not from a hidden bubble.
        Manager.CharacterMgr!.SetCharacterDead(1);

        Tap(Table.ChatBtn);

        Assert.True(Table.IsShow());
        Assert.Empty(ChatTab.Calls);
        Assert.Equal(MainInterfaceType.Collection, Root.CurInterface);
    }

    [Fact]
    public void TheSecondEditionChoosesTheLastSheetAfterOneSecondAndLightsCharacterOne()
    {
        StartClues(GameType.Monvale);
        Collect(EvidenceFolder, OldKey);
        Manager.ItemMgr!.ReadItem(OldKey);
        FinishArticle(1001);
        GiveTheKeyASheetOfLin();
        // The order matters: the last sheet is 514 of character 2, yet bubble 1 is the one
        // expected to light, so the chosen sheet and the lit bubble differ. Unlike in
        // OpenTheKeysTable, 514 has not run and can still start.
        Manager.ItemMgr!.GetItemData(OldKey)!.forworddsids = [LinChat, ZhouKey];
        OpenClueTab();
        OpenBook(ItemType.ITEM_EVENT);
        Tap(Card(OldKey).ThinkBtn);

        Run(0.9);
        Assert.Equal(0, Table.CurSelectedDs);
        // The clock goes from 0.9 s, where nothing is chosen, to 1.1 s, just past the one second
        // delay.
        Run(0.2);

        Assert.Equal(ZhouKey, Table.CurSelectedDs);
        Assert.True(Table.BubbleDic[1].IsOn);
        Assert.False(Table.BubbleDic[2].IsOn);
        Assert.True(Table.ChatBtn.ActiveInHierarchy);
        Assert.Equal($"和{CommonDefine.CHARACTER_NAMES[2]}聊聊", Table.ChatBtn.Text.Text); // the sheet's character, not the lit one

        Tap(Table.ChatBtn);
        Assert.Equal(["chat 2"], ChatTab.Calls);
    }

    [Fact]
    public void ReopeningForAnotherItemHidesTheBubblesOfThePreviousOne()
    {
        OpenTheKeysTable();
        Tap(Table.BubbleDic[1].Btn);
        Tap(Table.CloseBtn);
        Assert.False(Table.IsShow());
        Assert.True(Root.CanStartNewChatInCurView());

        // Opens the table directly with sheet 514 alone. Bubble 1 was chosen in the previous
        // showing, so this proves that its visibility, its selection and the chat button are all
        // reset.
        Clues.ShowThinkView([ZhouKey]);

        Assert.True(Table.BubbleDic[2].Root.ActiveInHierarchy);
        Assert.False(Table.BubbleDic[1].Root.ActiveInHierarchy);
        Assert.False(Table.BubbleDic[1].IsOn);
        Assert.False(Table.ChatBtn.ActiveInHierarchy);
    }

    [Fact]
    public void LeavingTheClueTabClosesTheTable()
    {
        OpenTheKeysTable();
        Tap(Tab(MainInterfaceType.Story));
        Assert.False(Table.IsShow());
        Assert.True(Root.CanStartNewChatInCurView());
    }

    [Fact]
    public void ASixteenCharacterNameKeepsToOneLineUnderItsPortrait()
    {
        OpenTheKeysTable();
        // CHARACTER_NAMES is indexed by character id, so skipping two entries drops index 0 and
        // the old name of character 1, and the long name takes that place.
        CommonDefine.SetCharacterNames(["一二三四五六七八九十一二三四五六", .. CommonDefine.CHARACTER_NAMES.Skip(2)]);
        // The bubble was set up with the old name when the table opened, so it is initialised
        // again to take the new one.
        Table.BubbleDic[1].Init(1, Table.OnThinkBubbleSelected);
        Canvas.UpdateLayout();
        var name = Table.BubbleDic[1].NameLabel;
        Assert.Single(name.Lines);
        Assert.True(name.IsTruncated);
    }
}
