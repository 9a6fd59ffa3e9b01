using System.Numerics;
using Quillet.Game.Core;
using Quillet.Platform.Tweens;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// One item card of an item question: a small paper card with a pin, the item's title and text; selecting it
/// shows its send button, sending answers the question with the card's item. The window's extra card plays the
/// chosen item's fade.
/// </summary>
public sealed class ChatItemOption
{
    /// <summary>The label of the send button.</summary>
    public const string SendText = "出示";

    private readonly Toggle m_toggle;
    private readonly Image m_onSprite;
    private readonly Button m_sendButton;
    private readonly Image m_pinImage;
    private readonly Label m_text;
    private readonly Label m_title;
    private readonly Random m_random;
    private ChatWindowView? m_chatView;
    private int m_dsid;
    private int m_sentenceId;
    private int m_itemId;
    private int m_rightItemId;

    public ChatItemOption(Toggle toggle, Image onSprite, Button sendButton, Image pinImage, Label text, Label title, Random random)
    {
        m_toggle = toggle;
        m_onSprite = onSprite;
        m_sendButton = sendButton;
        m_pinImage = pinImage;
        m_text = text;
        m_title = title;
        m_random = random;
        m_toggle.ValueChanged += OnToggleValueChanged;
        m_sendButton.Click += OnSendButtonClick;
    }

    /// <summary>The card.</summary>
    public Toggle Card => m_toggle;

    /// <summary>The send button, shown while the card is selected.</summary>
    public Button SendButton => m_sendButton;

    /// <summary>The pin.</summary>
    public Image Pin => m_pinImage;

    /// <summary>The item's title.</summary>
    public Label Title => m_title;

    /// <summary>The item's text.</summary>
    public Label Text => m_text;

    /// <summary>The card's item.</summary>
    public int ItemId => m_itemId;

    /// <summary>Links the card to its window.</summary>
    public void Init(ChatWindowView window) => m_chatView = window;

    /// <summary>Shows the card for <paramref name="itemId"/>, unselected, its pin at a random x between −20 and 20.</summary>
    public void Show(int dsid, int sentenceId, int rightItemId, int itemId)
    {
        m_dsid = dsid;
        m_sentenceId = sentenceId;
        m_rightItemId = rightItemId;
        m_itemId = itemId;
        m_toggle.SetActive(true);
        m_toggle.IsOn = false;
        OnToggleValueChanged(false);
        FillItem(itemId);
        var pin = m_pinImage.AnchoredPosition;
        m_pinImage.AnchoredPosition = pin with { X = (float)(m_random.NextDouble() * 40 - 20) };
    }

    /// <summary>Shows the animation card: the chosen item with the same pin place, opaque, fading out over 2 s, then hidden.</summary>
    public void Show(int itemId, Vector2 pinPosition)
    {
        m_itemId = itemId;
        FillItem(itemId);
        m_pinImage.AnchoredPosition = pinPosition;
        m_onSprite.SetActive(true);
        m_sendButton.SetActive(false);
        m_toggle.SetActive(true);
        m_toggle.Interactable = false;
        m_toggle.KillTweens();
        m_toggle.PresentationAlpha = 1f;
        m_toggle.PresentFadeTo(0f, 2f, Ease.Linear).OnComplete(Hide);
    }

    /// <summary>Hides the card.</summary>
    public void Hide()
    {
        m_toggle.KillTweens();
        m_toggle.PresentationAlpha = 1f;
        m_toggle.SetActive(false);
    }

    /// <summary>The selected look and the send button follow the card's state.</summary>
    public void OnToggleValueChanged(bool isOn)
    {
        m_onSprite.SetActive(isOn);
        m_sendButton.SetActive(isOn);
        m_toggle.PresentationScale = isOn ? new Vector2(1.04f, 1.04f) : Vector2.One;
    }

    /// <summary>Sends the card's item as the answer (right when it is the item the question expects) and plays the fade.</summary>
    public void OnSendButtonClick()
    {
        if (m_chatView == null || !m_toggle.IsOn) return;
        m_chatView.PlayerReplyWith(m_dsid, m_sentenceId, m_itemId == m_rightItemId);
        m_chatView.ShowSelectItemAni(m_itemId, m_pinImage.AnchoredPosition);
    }

    private void FillItem(int itemId)
    {
        var data = GameplayManager.Instance?.ItemMgr?.GetItemData(itemId);
        m_title.Text = data?.title ?? "";
        m_text.Text = data?.text ?? "";
    }
}
