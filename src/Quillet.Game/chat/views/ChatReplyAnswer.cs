using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Platform.UI;

namespace Quillet.Game.Chat.Views;

/// <summary>
/// One answer button of the reply table: a reply of the ongoing sheet (<see cref="OpState"/> 1) or the opening of
/// a player-initiated sheet (2); 0 while idle. A reply that asks for an item shows the pin and opens the item cards.
/// </summary>
public sealed class ChatReplyAnswer
{
    private readonly Button m_button;
    private readonly Label m_text;
    private readonly Image m_pinImage;
    private readonly Image m_bgSel;
    private readonly GameType m_edition;
    private ChatWindowView? m_chatView;
    private int m_dsid;
    private int m_sentenceId;
    private SentenceData? m_data;
    private int m_opState;

    public ChatReplyAnswer(Button button, Label text, Image pinImage, Image bgSel, GameType edition)
    {
        m_button = button;
        m_text = text;
        m_pinImage = pinImage;
        m_bgSel = bgSel;
        m_edition = edition;
        m_button.Click += OnButtonClick;
    }

    /// <summary>The button.</summary>
    public Button Button => m_button;

    /// <summary>The label.</summary>
    public Label Label => m_text;

    /// <summary>The pin mark: the reply asks for an item.</summary>
    public Image Pin => m_pinImage;

    /// <summary>The affinity highlight (second edition).</summary>
    public Image Highlight => m_bgSel;

    /// <summary>0 idle, 1 a reply of the ongoing sheet, 2 opens a player-initiated sheet.</summary>
    public int OpState => m_opState;

    /// <summary>The sheet the button answers or opens.</summary>
    public int Dsid => m_dsid;

    /// <summary>The sentence the button sends.</summary>
    public int SentenceId => m_sentenceId;

    /// <summary>Whether a tap does anything.</summary>
    public bool interactable
    {
        get => m_button.Interactable;
        set => m_button.Interactable = value;
    }

    /// <summary>Links the button to its window.</summary>
    public void Init(ChatWindowView window) => m_chatView = window;

    /// <summary>Offers a reply of the ongoing sheet.</summary>
    public void ShowInNormal(int dsid, SentenceData sentence, int sentenceId)
    {
        m_opState = 1;
        m_dsid = dsid;
        m_sentenceId = sentenceId;
        LoadShow(sentence);
    }

    /// <summary>Offers the player-initiated sheet <paramref name="dsid"/> with its opening sentence.</summary>
    public void ShowInPlayerDs(int dsid)
    {
        m_opState = 2;
        m_dsid = dsid;
        m_sentenceId = 0;
        var sentence = GameplayManager.Instance?.ChatMgr?.GetSentenceData(dsid, 0);
        if (sentence == null)
        {
            Hide();
            return;
        }
        LoadShow(sentence);
    }

    /// <summary>Shows the sentence's reply text, the pin and (second edition) the affinity highlight; interactable.</summary>
    public void LoadShow(SentenceData sentence)
    {
        m_data = sentence;
        m_button.SetActive(true);
        m_text.Text = sentence.GetReplyText();
        bool affinity = m_edition == GameType.Monvale && sentence.IsAffinityText();
        m_bgSel.SetActive(affinity);
        if (affinity) m_chatView?.Host.PlayAffinityEffect();
        m_pinImage.SetActive(sentence.GotAvailableOptions());
        interactable = true;
    }

    /// <summary>True when the button offers an affinity reply.</summary>
    public bool IsAffinityReply => m_data?.IsAffinityText() == true && m_button.ActiveSelf;

    /// <summary>Not interactable, idle and hidden.</summary>
    public void Hide()
    {
        interactable = false;
        m_opState = 0;
        m_button.SetActive(false);
    }

    /// <summary>A tap: a player-initiated sheet starts first, then the reply is sent.</summary>
    public void OnButtonClick()
    {
        if (!interactable || m_chatView == null) return;
        if (m_opState == 2)
            GameplayManager.Instance?.TryToStartOneDs(m_dsid);
        DoReply();
    }

    /// <summary>An item question opens the item cards; any other reply is sent as right.</summary>
    public void DoReply()
    {
        if (m_chatView == null || m_data == null) return;
        var data = m_data;
        if (data.GotAvailableOptions())
        {
            m_chatView.OpenItemOptionsWin(m_dsid, m_sentenceId, data);
            if (m_edition == GameType.Monvale) m_chatView.Host.PlayAffinityEffect();
        }
        else
            m_chatView.PlayerReplyWith(m_dsid, m_sentenceId, true);
        if (m_edition == GameType.Monvale && data.IsAffinityText())
        {
            m_chatView.Host.PlayAffinitySelectEffect();
            m_chatView.Host.StopAffinityEffect();
            if (GameplayManager.Instance?.PlayerMgr is { } player)
                player.Affinity += data.GetAffinity();
        }
    }
}
