using Quillet.Game.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>The layout values of the chat tab, in design pixels and seconds.</summary>
public static class ChatLayout
{
    /// <summary>The interface face.</summary>
    public const string Font = UIFonts.Interface;

    /// <summary>The bold interface face.</summary>
    public const string BoldFont = UIFonts.InterfaceBold;

    /// <summary>Bubble text, row titles, buttons.</summary>
    public const float BodySize = 30;

    /// <summary>Secondary text and tips.</summary>
    public const float SecondarySize = 24;

    /// <summary>Captions.</summary>
    public const float CaptionSize = 20;

    /// <summary>Line height of body text, as a multiple of the font's.</summary>
    public const float BodyLineSpacing = 1.1f;

    /// <summary>Outer margin of the screen.</summary>
    public const float Margin = 32;

    /// <summary>Vertical gap between two content pieces, also the content's initial height.</summary>
    public const float ContentSpace = 24;

    /// <summary>Seconds for raising or lowering the reply table and for scrolling to the bottom.</summary>
    public const float TablePopoutTime = 0.25f;

    /// <summary>Seconds of a slide between the contacts list and the chat window.</summary>
    public const float SlideTime = 0.2f;

    /// <summary>Side of a head icon in a bubble.</summary>
    public const float IconSize = 84;

    /// <summary>Horizontal distance from the icon's edge to the content box.</summary>
    public const float ContentDistanceToIcon = IconSize + 16;

    /// <summary>The widest a bubble's content box may be.</summary>
    public const float PreferedContentWidth = 480;

    /// <summary>Inner horizontal padding of a bubble, and the extra on the tail's side.</summary>
    public const int BubblePadding = 24, TailPadding = 6;

    /// <summary>Inner vertical padding of a bubble.</summary>
    public const int BubblePaddingY = 18;

    /// <summary>Gap between the text and the picture of one bubble.</summary>
    public const float BubbleSpacing = 12;

    /// <summary>Corner radius of a bubble.</summary>
    public const float BubbleCorner = 20;

    /// <summary>The largest side of a chat picture or emoji in a bubble.</summary>
    public const float PictureMax = 360, EmojiMax = 160;

    /// <summary>Size of the voice part's play button.</summary>
    public const float VoiceWidth = 220, VoiceHeight = 88;

    /// <summary>Height of the lowered reply bar, of one answer button, and the gap between buttons.</summary>
    public const float ReplyBarHeight = 120, AnswerHeight = 104, AnswerGap = 16;

    /// <summary>Number of answer buttons and item cards.</summary>
    public const int AnswerCount = 3, ItemCardCount = 8;

    /// <summary>Size of an item card, the gap between cards and the height of the card row.</summary>
    public const float CardWidth = 220, CardHeight = 280, CardGap = 24, CardRowHeight = 440;

    /// <summary>How far a card stands above the middle of the card row.</summary>
    public const float CardLift = 20;

    /// <summary>Height of an item card's title: two lines of body text.</summary>
    public const float CardTitleHeight = 88;

    /// <summary>Height of a contact row.</summary>
    public const float ContactRowHeight = 144;

    /// <summary>Side of a head icon on a contact row.</summary>
    public const float ContactIconSize = 96;

    /// <summary>
    /// The article page's scan button ("细察") as the page lays it out: its centre from the page's bottom centre,
    /// and its size. The first edition's step after the unlock screen frames it.
    /// </summary>
    public const float ScanGuideX = -208, ScanGuideY = (Story.StoryArticleView.ScrollHeightMargin - Story.StoryArticleView.TitleBarHeight) / 2,
        ScanGuideWidth = 160, ScanGuideHeight = 136;

    /// <summary>
    /// Height of the raised reply table holding <paramref name="answers"/> answer buttons (at least one) between its
    /// margins; never lower than the lowered bar, which it replaces.
    /// </summary>
    public static float RaisedTableHeight(int answers)
    {
        int n = Math.Clamp(answers, 1, AnswerCount);
        return MathF.Max(n * AnswerHeight + (n - 1) * AnswerGap + 2 * Margin, ReplyBarHeight + 8);
    }
}
