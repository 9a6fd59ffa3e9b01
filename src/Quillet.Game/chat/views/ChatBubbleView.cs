using System.Numerics;
using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// One delivered sentence in the chat window: the speaker's head icon and a content box with the text, a picture
/// or a voice clip with its play button; the character's sentences on the left, the player's on the right.
/// Bubbles come from the window's content pool, so every <see cref="SetContent"/> sets all parts again.
/// </summary>
public sealed class ChatBubbleView : GameView
{
    /// <summary>The voice icon's states.</summary>
    public const string VoicePlay = "Play", VoiceWait = "Wait";

    /// <summary>The text of the broken-picture mark.</summary>
    public const string BrokenPictureText = "图片无法显示";

    private readonly GameType m_edition;
    private readonly UIPalette m_palette;
    private readonly UINode m_iconContainer;
    private readonly Button m_icon;
    private readonly Image m_chatContent;
    private readonly Image m_tail;
    private readonly Label m_chatText;
    private readonly Button m_chatSprite;
    private readonly Label m_brokenText;
    private readonly Button m_playVoiceButtonRect;
    private readonly Image[] m_voiceBars = new Image[3];
    private readonly Image m_redDotImage;
    private readonly float m_contentDistanceToIcon;
    private readonly float m_contentYPos;
    private int m_side = -1;
    private ChatBubbleType m_chatBubbleType;
    private string m_imageName = "";
    private string m_voiceName = "";
    private int m_curCharacterId;
    private readonly Action m_raiseVoiceGuide, m_playVoice;
    private TimerHandle m_voiceTween;
    private TimerHandle m_voiceFrames;
    private int m_voiceFrame;

    public ChatBubbleView(Scheduler scheduler, GameType edition) : base("ChatBubble", scheduler)
    {
        m_edition = edition;
        // Made once, so a refilled voice bubble schedules its guide without allocating.
        m_raiseVoiceGuide = RaiseVoiceGuide;
        m_playVoice = PlayVoice;
        m_palette = EditionPalette.For(edition);
        Root.Pivoted(0, 1).Anchor(TextAnchor.UpperLeft);

        m_iconContainer = Root.AddChild(new UINode("m_iconContainer")).Sized(ChatLayout.IconSize, ChatLayout.IconSize);
        m_icon = m_iconContainer.AddChild(new Button("m_icon")).Stretched();
        m_icon.CornerRadius = ChatLayout.IconSize / 2;
        m_icon.Click += OnClickHeadIcon;

        m_chatContent = Root.AddChild(new Image("m_chatContent")).Rounded(ChatLayout.BubbleCorner);
        m_chatContent.Pivot = new Vector2(0, 1);
        m_tail = m_chatContent.AddChild(new Image("m_tail")).Sized(18, 18);
        m_tail.LocalRotation = 45;
        m_chatText = m_chatContent.AddChild(new Label("m_chatText"));
        m_chatText.FontName = ChatLayout.Font;
        m_chatText.FontSize = ChatLayout.BodySize;
        m_chatText.LineSpacing = ChatLayout.BodyLineSpacing;
        m_chatSprite = m_chatContent.AddChild(new Button("m_chatSprite"));
        m_chatSprite.CornerRadius = 12;
        m_chatSprite.Click += OnClickImage;
        m_brokenText = m_chatSprite.AddChild(new Label("m_brokenText")).WithText(BrokenPictureText, ChatLayout.SecondarySize, TextAnchor.MiddleCenter).Stretched();
        m_brokenText.Color = m_palette.MutedOnNight;
        m_playVoiceButtonRect = m_chatContent.AddChild(new Button("m_playVoiceButtonRect")).Sized(ChatLayout.VoiceWidth, ChatLayout.VoiceHeight);
        m_playVoiceButtonRect.Color = Color.Clear;
        m_playVoiceButtonRect.Click += PlayVoice;
        for (int i = 0; i < m_voiceBars.Length; i++)
        {
            float h = 20 + 14 * i;
            m_voiceBars[i] = m_playVoiceButtonRect.AddChild(new Image("VoiceBar" + i)).Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f)
                .At(8 + 16 * i, 0).Sized(8, h).Rounded(4);
        }
        m_playVoiceButtonRect.AddChild(new Label("VoiceLabel")).WithText("语音", ChatLayout.SecondarySize, TextAnchor.MiddleLeft)
            .Anchor(TextAnchor.MiddleLeft).Pivoted(0, 0.5f).At(76, 0).Sized(120, 40);
        m_redDotImage = Root.AddChild(new Image("m_redDotImage")).Sized(16, 16).Rounded(8).Fill(m_palette, PaletteRole.Accent);

        // The content box's place beside the icon, recorded once, as the template lays it out.
        m_contentDistanceToIcon = ChatLayout.ContentDistanceToIcon;
        m_contentYPos = 0;
        Side = 0;
    }

    /// <summary>0 = left (the character's sentence), 1 = right (the player's); a new side lays the bubble out again.</summary>
    public int Side
    {
        get => m_side;
        set
        {
            if (value == m_side) return;
            m_side = value;
            UpdateLayout();
        }
    }

    /// <summary>What the bubble shows.</summary>
    public ChatBubbleType BubbleType => m_chatBubbleType;

    /// <summary>The picture shown, for an <see cref="ChatBubbleType.IMAGE"/> bubble.</summary>
    public string ImageName => m_imageName;

    /// <summary>The voice clip, for a <see cref="ChatBubbleType.VOICE"/> bubble.</summary>
    public string VoiceName => m_voiceName;

    /// <summary>The voice icon's state: <see cref="VoicePlay"/> or <see cref="VoiceWait"/>.</summary>
    public string VoiceState { get; private set; } = VoiceWait;

    /// <summary>The window that filled the bubble.</summary>
    public ChatWindowView? chatWin { get; private set; }

    /// <summary>The text label.</summary>
    public Label Text => m_chatText;

    /// <summary>The head icon.</summary>
    public Button Icon => m_icon;

    /// <summary>The content box.</summary>
    public Image ContentBox => m_chatContent;

    /// <summary>The picture.</summary>
    public Button Picture => m_chatSprite;

    /// <summary>The voice part's play button.</summary>
    public Button VoiceButton => m_playVoiceButtonRect;

    /// <summary>The not-yet-played mark of a voice clip.</summary>
    public Image NotPlayedMark => m_redDotImage;

    /// <summary>True when the picture could not be found and the broken-picture mark shows.</summary>
    public bool IsPictureBroken => m_brokenText.ActiveSelf && m_chatSprite.ActiveSelf;

    /// <summary>Places the parts for the current side: the icon at the outer edge, the content box beside it.</summary>
    public void UpdateLayout()
    {
        float s = m_side;
        var corner = new Vector2(s, 1);
        Root.Pivot = corner;
        Root.SetAnchors(corner, corner);
        m_iconContainer.Pivot = corner;
        m_iconContainer.SetAnchors(corner, corner);
        m_iconContainer.AnchoredPosition = Vector2.Zero;
        m_chatContent.Pivot = corner;
        m_chatContent.SetAnchors(corner, corner);
        m_chatContent.AnchoredPosition = new Vector2(m_side == 0 ? m_contentDistanceToIcon : -m_contentDistanceToIcon, m_contentYPos);
        m_chatText.Pivot = corner;
        m_chatText.SetAnchors(corner, corner);
        m_chatSprite.Pivot = corner;
        m_chatSprite.SetAnchors(corner, corner);
        m_playVoiceButtonRect.Pivot = corner;
        m_playVoiceButtonRect.SetAnchors(corner, corner);
        m_tail.Pivot = new Vector2(0.5f, 0.5f);
        m_tail.SetAnchors(corner, corner);
        m_tail.AnchoredPosition = new Vector2(m_side == 0 ? 2 : -2, -ChatLayout.IconSize / 2);
        m_redDotImage.Pivot = new Vector2(0.5f, 0.5f);
        m_redDotImage.SetAnchors(corner, corner);
    }

    /// <summary>
    /// Fills the bubble with <paramref name="sentence"/> of <paramref name="characterId"/>'s conversation.
    /// <paramref name="atBottom"/> tells whether it is added at the bottom (a new sentence or the current sheet) or at
    /// the top (an older sheet, whose voice clips count as played).
    /// </summary>
    public ChatBubbleView SetContent(ChatWindowView? window, SentenceData sentence, int characterId, bool atBottom)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        chatWin = window;
        m_curCharacterId = characterId;
        Side = sentence.GetActorType() == ActorType.ACTOR_AI ? 0 : 1;
        StopVoice();

        SetHeadIcon();

        // Text: hidden when empty or when the attachment is not a picture.
        string attachment = sentence.attachment ?? "";
        bool hasAttachment = attachment.Length > 0;
        bool isPicture = attachment.Contains("png", StringComparison.Ordinal);
        bool showText = !string.IsNullOrEmpty(sentence.text) && !(hasAttachment && !isPicture);
        float w = 0;
        m_chatText.SetActive(showText);
        m_chatBubbleType = ChatBubbleType.NONE;
        if (showText)
        {
            m_chatText.Text = sentence.text;
            w = m_chatText.PreferredWidth;
            m_chatBubbleType = ChatBubbleType.TEXT;
        }

        int padLeft = m_side == 1 ? ChatLayout.BubblePadding : ChatLayout.BubblePadding + ChatLayout.TailPadding;
        int padRight = m_side == 1 ? ChatLayout.BubblePadding + ChatLayout.TailPadding : ChatLayout.BubblePadding;
        bool emoji = false;
        m_chatContent.Color = m_side == 1 ? m_palette.PlayerBubble : m_palette.CharacterBubble;
        m_tail.Color = m_chatContent.Color;
        m_chatText.Color = m_palette.TextOnNight;
        m_redDotImage.SetActive(false);

        float attachmentHeight = 0;
        UINode? attachmentNode = null;
        if (!hasAttachment)
        {
            m_chatSprite.SetActive(false);
            m_playVoiceButtonRect.SetActive(false);
        }
        else
        {
            string name = ChatAttachment.NameOf(attachment);
            if (ChatAttachment.IsPicture(attachment))
            {
                m_playVoiceButtonRect.SetActive(false);
                m_chatSprite.SetActive(true);
                var sprites = chatWin?.Host.Sprites;
                Sprite? picture;
                if (ChatPictures.IsChatPicture(m_edition, name))
                    picture = sprites?.GetChatImageSprite(name);
                else
                {
                    emoji = true;
                    picture = sprites?.GetEmojiSprite(name);
                }
                Vector2 size = PictureSize(picture, emoji ? ChatLayout.EmojiMax : ChatLayout.PictureMax);
                m_chatSprite.Sprite = picture;
                m_chatSprite.Color = picture != null ? Color.White : m_palette.Panel;
                m_brokenText.SetActive(picture == null);
                m_chatSprite.SizeDelta = size;
                w = MathF.Max(w, size.X);
                attachmentHeight = size.Y;
                attachmentNode = m_chatSprite;
                m_chatBubbleType = ChatBubbleType.IMAGE;
                m_imageName = name;
            }
            else
            {
                m_chatSprite.SetActive(false);
                m_playVoiceButtonRect.SetActive(true);
                w = MathF.Max(w, ChatLayout.VoiceWidth);
                attachmentHeight = ChatLayout.VoiceHeight;
                attachmentNode = m_playVoiceButtonRect;
                m_voiceName = name;
                m_redDotImage.SetActive(atBottom);
                m_chatBubbleType = ChatBubbleType.VOICE;
                SetVoiceState(VoiceWait);
                CheckGuide();
            }
        }

        // An emoji alone stands without a box, as in a messaging app.
        bool bare = emoji && !showText;
        int padTop = bare ? 0 : ChatLayout.BubblePaddingY, padBottom = padTop;
        if (bare) padLeft = padRight = 0;
        m_chatContent.Color = bare ? Color.Clear : m_chatContent.Color;
        m_tail.SetActive(!bare);

        int n = (showText ? 1 : 0) + (hasAttachment ? 1 : 0);
        float width = MathF.Min(w + padLeft + padRight, ChatLayout.PreferedContentWidth);
        float height = attachmentHeight;
        float textHeight = 0;
        if (showText)
        {
            float textWidth = width - padLeft - padRight;
            textHeight = m_chatText.GetPreferredHeight(textWidth);
            m_chatText.SizeDelta = new Vector2(textWidth, textHeight);
            height += textHeight;
        }
        if (attachmentNode != null && attachmentNode.SizeDelta.X > width - padLeft - padRight)
        {
            // A picture wider than the box shrinks to fit, keeping its shape.
            var size = attachmentNode.SizeDelta;
            float k = (width - padLeft - padRight) / size.X;
            height -= size.Y * (1 - k);
            attachmentNode.SizeDelta = size * k;
        }
        float boxHeight = height + MathF.Max(0, n - 1) * ChatLayout.BubbleSpacing + padTop + padBottom;
        m_chatContent.SizeDelta = new Vector2(width, boxHeight);

        // Children from the box's top, on the bubble's side.
        float sign = m_side == 0 ? 1 : -1;
        float inset = m_side == 0 ? padLeft : padRight;
        float y = -padTop;
        if (showText)
        {
            m_chatText.AnchoredPosition = new Vector2(sign * inset, y);
            y -= textHeight + ChatLayout.BubbleSpacing;
        }
        if (attachmentNode != null)
            attachmentNode.AnchoredPosition = new Vector2(sign * inset, y);
        if (m_chatBubbleType == ChatBubbleType.VOICE)
            m_redDotImage.AnchoredPosition = new Vector2(sign * (m_contentDistanceToIcon + width + 16), -boxHeight / 2);

        Root.SizeDelta = new Vector2(width + MathF.Abs(m_chatContent.AnchoredPosition.X),
            MathF.Max(ChatLayout.IconSize, boxHeight + MathF.Abs(m_contentYPos)));
        return this;
    }

    /// <summary>Grey head icon when <paramref name="isAlive"/> is false.</summary>
    public void SetHeadIconGary(bool isAlive) => m_icon.Grey = !isAlive;

    /// <summary>Plays the voice clip: the not-played mark goes, a running clip ends at once, the icon plays for the clip's length.</summary>
    public void PlayVoice()
    {
        if (m_chatBubbleType != ChatBubbleType.VOICE) return;
        m_redDotImage.SetActive(false);
        StopVoice();
        float length = chatWin?.Host.PlayChatVoice(m_voiceName) ?? 0;
        if (length <= 0) return;
        SetVoiceState(VoicePlay);
        m_voiceFrame = 0;
        m_voiceFrames = Every(0.3, StepVoiceIcon, TimeKind.Real);
        m_voiceTween = After(length, StopVoice, TimeKind.Real);
    }

    /// <summary>A tap on the picture: the UI root shows it large.</summary>
    public void OnClickImage()
    {
        if (m_chatBubbleType == ChatBubbleType.IMAGE)
            Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_IMAGE_ONCLICK, m_imageName);
    }

    /// <summary>A tap on a character's head: the UI root shows the large head.</summary>
    public void OnClickHeadIcon()
    {
        if (m_side == 0)
            Messenger.Broadcast(MSG_DEFINE.MSG_CHAT_HEADICON_ONCLICK, m_curCharacterId);
    }

    /// <summary>0.2 s after a voice bubble is filled, the first edition's voice guide is asked for at its play button.</summary>
    public void CheckGuide() => After(0.2, m_raiseVoiceGuide);

    // The step frames this bubble's own play button, where it comes to rest in view (a fixed spot of the list held
    // whichever bubble ended up there: a later sentence, or the spot the list had while the table was raised).
    private void RaiseVoiceGuide()
    {
        if (m_edition != GameType.V1 || chatWin == null || m_chatBubbleType != ChatBubbleType.VOICE) return;
        chatWin.RequestGuideAround(1, m_playVoiceButtonRect, m_playVoice, null);
    }

    protected override void OnReturnedToPool()
    {
        m_voiceTween = default;
        m_voiceFrames = default;
        SetVoiceState(VoiceWait);
        Root.PresentationOffset = Vector2.Zero;
        Root.KillTweens();
        chatWin = null;
    }

    private void SetHeadIcon()
    {
        var sprites = chatWin?.Host.Sprites;
        var manager = GameplayManager.Instance;
        if (m_side == 1)
        {
            bool alternative = m_edition == GameType.V1
                ? manager?.PlayerMgr?.IsShowPlayerHeadClear == true
                : manager?.PlayerMgr?.IsHeadGreen == true;
            m_icon.Sprite = sprites?.GetSrpite(alternative ? "icon_player1" : "icon_player");
            SetHeadIconGary(true);
        }
        else
        {
            m_icon.Sprite = sprites?.GetIcon(m_curCharacterId);
            var characters = manager?.CharacterMgr;
            bool alive = m_edition != GameType.V1 || characters == null || characters.IsCharacterAlive(m_curCharacterId)
                || characters.ResurrectionCharacterId == m_curCharacterId;
            SetHeadIconGary(alive);
        }
        m_icon.Color = m_icon.Sprite != null ? Color.White : m_palette.Panel;
    }

    private void StopVoice()
    {
        m_voiceTween.Cancel();
        m_voiceFrames.Cancel();
        m_voiceTween = default;
        m_voiceFrames = default;
        SetVoiceState(VoiceWait);
    }

    private void StepVoiceIcon()
    {
        m_voiceFrame = (m_voiceFrame + 1) % 3;
        for (int i = 0; i < m_voiceBars.Length; i++)
            m_voiceBars[i].Alpha = i <= m_voiceFrame ? 1f : 0.25f;
    }

    private void SetVoiceState(string state)
    {
        VoiceState = state;
        var colour = m_side == 1 ? m_palette.TextOnNight : m_palette.Lamp;
        foreach (var bar in m_voiceBars)
        {
            bar.Color = colour;
            bar.Alpha = 1f;
        }
    }

    private static Vector2 PictureSize(Sprite? picture, float max)
    {
        if (picture == null) return new Vector2(240, 160);
        float w = picture.Width, h = picture.Height;
        float k = MathF.Min(1f, max / MathF.Max(w, h));
        return new Vector2(MathF.Round(w * k), MathF.Round(h * k));
    }
}
