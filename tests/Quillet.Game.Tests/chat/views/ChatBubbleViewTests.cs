/*
 * Fills single chat bubbles from small sentences and checks what they show, how they are laid out
 * and what taps on them do. The constructor prepares the sprites and the recording host; Line
 * makes a sentence and Fill puts it into a bubble in a new window. Tests then read the bubble
 * directly, or advance the canvas and tap it. Results that leave the bubble are seen through the
 * host's Sounds, the broadcast messages and the names RecordingSprites was asked for.
 */
using System.Numerics;
using Quillet.Game.Chat.Views;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Tests.UI;
using Quillet.Game.UI;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.Chat.Views;

/// <summary>One bubble filled from hand-made sentences, in both editions, on a headless canvas.</summary>
public sealed class ChatBubbleViewTests : UiHelperTestBase
{
    private readonly RecordingChatTabHost m_host;
    private readonly RecordingSprites m_files = new();

    public ChatBubbleViewTests()
    {
        Canvas.FontMetrics = new FixedAdvanceFontMetrics();
        var sprites = new SpriteIndexHelper(m_files);
        // Emoji and head icons go into the index's own list, while IMG_harbour below is only in
        // m_files. Showing it therefore needs a LoadSprite call, which Asked records.
        foreach (string emoji in ChatPictures.EmojiNames)
            sprites.SpriteList.Add(new Sprite(emoji, 128, 128));
        sprites.SpriteList.Add(new Sprite("icon_1", 84, 84));
        sprites.SpriteList.Add(new Sprite("icon_player", 84, 84));
        sprites.Init();
        m_files.Add("IMG_harbour", new Sprite("IMG_harbour", 600, 400));
        m_host = new RecordingChatTabHost(sprites);
    }

    /// <summary>
    /// Every call makes its own tab node, window and bubble, so two bubbles in one test don't share
    /// a list, though they share the canvas, host and sprite source. The 1 passed to SetContent is
    /// the character whose head appears for sentences of type 1, hence icon_1 and "head 1" in the
    /// tests.
    /// </summary>
    private ChatBubbleView Fill(GameType edition, SentenceData sentence, bool atBottom = true)
    {
        var window = new ChatWindowView(Scheduler, edition, m_host);
        window.AttachTo(Add(new UINode("Tab"), new Vector2(750, 1200)));
        var bubble = new ChatBubbleView(Scheduler, edition);
        bubble.AttachTo(window.ChatList.Content!);
        return bubble.SetContent(window, sentence, 1, atBottom);
    }

    private static SentenceData Line(string text, string attachment = "", int type = 1) => new() { type = type, text = text, attachment = attachment };

    /// <summary>
    /// The third row is the telling one: the first edition never asks the source for IMG_harbour,
    /// so the picture is broken although the sprite exists. Emoji names resolve from the index in
    /// both editions.
    /// </summary>
    [Theory]
    [InlineData(GameType.Monvale, "IMG_harbour.png", true, "IMG_harbour")]
    [InlineData(GameType.Monvale, "emoji_smile.png", false, "emoji_smile")]
    [InlineData(GameType.V1, "IMG_harbour.png", false, null)]
    [InlineData(GameType.V1, "emoji_sad.png", false, "emoji_sad")]
    public void PictureNamesAreChatPicturesOnlyInTheSecondEdition(GameType edition, string attachment, bool chatPicture, string? shown)
    {
        var bubble = Fill(edition, Line("", attachment));
        Assert.Equal(ChatBubbleType.IMAGE, bubble.BubbleType);
        Assert.Equal(shown, bubble.Picture.Sprite?.Name);
        Assert.Equal(shown == null, bubble.IsPictureBroken);
        Assert.Equal(chatPicture, m_files.Asked.Contains("IMG_harbour"));
        Assert.False(bubble.Text.ActiveSelf);
    }

    [Fact]
    public void AMissingPictureShowsTheBrokenMarkBesideItsText()
    {
        var first = Fill(GameType.Monvale, Line("看这个", "IMG_missing.png"));
        var second = Fill(GameType.Monvale, Line("", "IMG_missing.png"));
        Assert.True(first.IsPictureBroken);
        Assert.True(second.IsPictureBroken);
        Assert.True(first.Text.ActiveSelf);
        // Two entries mean a failed load is asked for again by the next bubble, not remembered.
        Assert.Equal(["IMG_missing", "IMG_missing"], m_files.Asked);
    }

    [Fact]
    public void TextAndPictureStandOneAboveTheOtherWithOneSpacing()
    {
        var text = Fill(GameType.V1, Line("你好"));
        var both = Fill(GameType.V1, Line("你好", "emoji_smile.png"));
        // The text-only bubble gives the box height with its padding included, so the second
        // bubble may add just the picture and one spacing to it.
        float textBox = text.ContentBox.SizeDelta.Y;
        Assert.Equal(textBox + both.Picture.SizeDelta.Y + ChatLayout.BubbleSpacing, both.ContentBox.SizeDelta.Y);
        // Y grows upward, so the text's lower edge is its position minus its height, and the
        // picture must start below that.
        Assert.True(both.Picture.AnchoredPosition.Y < both.Text.AnchoredPosition.Y - both.Text.SizeDelta.Y);
    }

    [Theory]
    [InlineData(200)]
    [InlineData(2000)]
    public void ALongTextWrapsInsideTheWidestBox(int length)
    {
        var bubble = Fill(GameType.V1, Line(new string('雾', length)));
        // Both lengths must stop at the same width; the extra characters may only add lines, which
        // the height check below counts.
        Assert.Equal(ChatLayout.PreferedContentWidth, bubble.ContentBox.SizeDelta.X);
        Assert.True(bubble.Text.Lines.Count > 1);
        Assert.True(bubble.Root.SizeDelta.Y >= bubble.ContentBox.SizeDelta.Y);
        Assert.Equal(bubble.Text.Lines.Count * bubble.Text.LineHeight, bubble.Text.SizeDelta.Y, 0.01f);
    }

    [Fact]
    public void AVoiceSentenceShowsOnlyThePlayButtonAndAMissingClipKeepsTheIconWaiting()
    {
        // voice_gone gets no entry in VoiceLengths. The tap still requests the clip and clears the
        // unplayed mark, but the icon must not switch to playing.
        var bubble = Fill(GameType.V1, Line("这段文字不显示", "voice_gone.wav"));
        Assert.Equal(ChatBubbleType.VOICE, bubble.BubbleType);
        Assert.False(bubble.Text.ActiveSelf);
        Assert.True(bubble.VoiceButton.ActiveSelf);
        Assert.True(bubble.NotPlayedMark.ActiveSelf);
        // The update gives the button its place before its centre is converted to a screen point
        // for the tap.
        Canvas.Update();
        Canvas.Input.Tap(bubble.VoiceButton.LocalToScreen(bubble.VoiceButton.Rect.Center));
        Assert.Contains("voice voice_gone", m_host.Sounds);
        Assert.False(bubble.NotPlayedMark.ActiveSelf);
        Assert.Equal(ChatBubbleView.VoiceWait, bubble.VoiceState);
    }

    [Fact]
    public void PlayingAgainRestartsTheClipAndTheIcon()
    {
        // With a 2 s clip started at 0 and again at 1.5, the first run would end at 2.0. At 2.5
        // the icon must still play, and at 3.6 it must wait, because the second run ended at 3.5.
        // A leftover timer from the first start would fail the check at 2.5.
        m_host.VoiceLengths["voice_a"] = 2;
        var bubble = Fill(GameType.V1, Line("", "voice_a.ogg"));
        bubble.PlayVoice();
        Frame(1.5);
        bubble.PlayVoice();
        Frame(1.0);
        Assert.Equal(ChatBubbleView.VoicePlay, bubble.VoiceState);
        Frame(1.1);
        Assert.Equal(ChatBubbleView.VoiceWait, bubble.VoiceState);
        Assert.Equal(2, m_host.Sounds.Count(s => s == "voice voice_a"));
    }

    [Fact]
    public void ThePlayersSentenceStandsOnTheRightAndASidesChangeLaysOutAgain()
    {
        // Type 0 is the player's own sentence: side 1, pivot at the right and a negative offset
        // from the icon. The same bubble is then refilled with type 1, so a value left over from
        // the right-hand layout would show up in the later checks.
        var bubble = Fill(GameType.V1, Line("在吗？", type: 0));
        Assert.Equal(1, bubble.Side);
        Assert.Equal(new Vector2(1, 1), bubble.Root.Pivot);
        Assert.Equal(-ChatLayout.ContentDistanceToIcon, bubble.ContentBox.AnchoredPosition.X);
        Assert.Equal("icon_player", bubble.Icon.Sprite?.Name);
        bubble.SetContent(bubble.chatWin, Line("好的"), 1, true);
        Assert.Equal(0, bubble.Side);
        Assert.Equal(ChatLayout.ContentDistanceToIcon, bubble.ContentBox.AnchoredPosition.X);
        Assert.Equal("icon_1", bubble.Icon.Sprite?.Name);
    }

    [Fact]
    public void TapsOnAPictureAndOnACharactersHeadAskTheRootToShowThemLarge()
    {
        var seen = new List<string>();
        Messenger.AddListener<string>(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, n => seen.Add("image " + n));
        Messenger.AddListener<int>(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, id => seen.Add("head " + id));
        var bubble = Fill(GameType.Monvale, Line("", "IMG_harbour.png"));
        Canvas.Update();
        Canvas.Input.Tap(bubble.Picture.LocalToScreen(bubble.Picture.Rect.Center));
        Canvas.Input.Tap(bubble.Icon.LocalToScreen(bubble.Icon.Rect.Center));
        // The third tap hits the player's own head and must add nothing, which is why the expected
        // list ends at "head 1".
        var mine = Fill(GameType.Monvale, Line("我", type: 0));
        Canvas.Update();
        Canvas.Input.Tap(mine.Icon.LocalToScreen(mine.Icon.Rect.Center));
        Assert.Equal(["image IMG_harbour", "head 1"], seen);
    }

    private sealed class RecordingSprites : ISpriteSource
    {
        private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
        public readonly List<string> Asked = new();

        // Pictures by file name: the folder they are asked from is the sprite index's business.
        public void Add(string name, Sprite sprite) => m_sprites[name] = sprite;

        public Sprite? LoadSprite(string path)
        {
            // For a path without a slash LastIndexOf gives -1, so the slice starts at 0 and keeps
            // the whole name.
            string name = path[(path.LastIndexOf('/') + 1)..];
            // Recorded before the lookup, so names that are not found are counted too.
            Asked.Add(name);
            return m_sprites.GetValueOrDefault(name);
        }

        public void ReleaseUnused() { }
    }
}
