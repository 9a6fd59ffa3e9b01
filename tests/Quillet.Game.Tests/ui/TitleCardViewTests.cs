/*
 * Drives the title card through a fake flow: a test sets the phase or texts on ScriptedFlow, runs
 * a frame so that the card picks them up, then reads the card's nodes or taps them. Taps travel
 * through the canvas input to the card and come back as calls recorded by the same fake. Changes
 * to the flow are followed by Frame before anything is asserted.
 */
using System.Numerics;
using Quillet.Game.Core;
using Quillet.Game.Net;
using Quillet.Game.UI;
using Quillet.Platform.Frame;
using Quillet.Platform.UI;

namespace Quillet.Game.Tests.UI;

/// <summary>The title card on a headless canvas, following a scripted run and tapped at its nodes' positions.</summary>
public sealed class TitleCardViewTests
{
    private readonly FrameClock m_clock = new();
    private readonly UICanvas m_canvas;
    private readonly ScriptedFlow m_flow = new();
    private readonly TitleCardView m_card;

    public TitleCardViewTests()
    {
        m_canvas = new UICanvas(m_clock);
        var root = m_canvas.AddChild(new UINode("Login")).Stretched();
        m_card = TitleCardView.Build(root, new SpriteLibrary(), UIPalette.V1, "1.0.0", m_flow);
    }

    /// <summary>
    /// Moves the clock by a sixtieth of a second before the update, so the canvas sees the new time
    /// in the same call.
    /// </summary>
    private void Frame()
    {
        m_clock.Advance(1.0 / 60);
        m_canvas.Update();
    }

    private void Tap(UINode node) => m_canvas.Input.Tap(node.ScreenCentre());

    [Fact]
    public void TheButtonAndTheCardItselfStartTheLogin()
    {
        m_flow.Phase = GamePhase.Ready;
        Frame();
        Assert.Equal(TitleCardView.Prompt, m_card.PromptText.Text);
        Tap(m_card.PromptButton);
        Assert.Equal(1, m_flow.Taps);
        m_canvas.Input.Tap(new Vector2(375, 1300)); // the night at the top of the screen (screen y runs up)
        Assert.Equal(2, m_flow.Taps);
        // Two taps have arrived, one from the button and one from the bare card. In the Ready
        // phase neither may count as an edition choice.
        Assert.Empty(m_flow.Chosen);
    }

    [Theory]
    [InlineData(true, GameType.V1)]
    [InlineData(false, GameType.Monvale)]
    public void WhileChoosingTheEditionButtonsPickTheirEditionAndThePromptIsGone(bool first, GameType edition)
    {
        m_flow.Phase = GamePhase.ChoosingEdition;
        Frame();
        Assert.False(m_card.PromptButton.ActiveSelf);
        Assert.Equal(TitleCardView.ChoosePrompt, m_card.HintText.Text);
        var button = first ? m_card.FirstEditionButton : m_card.SecondEditionButton;
        // The label is read as the last child, so adding another child after it in the button
        // would break this cast.
        Assert.Equal(PlayStatus.NameOf(edition), ((Label)button.Children[^1]).Text);
        Tap(button);
        Assert.Equal([edition], m_flow.Chosen);
        // A tap on an edition button must not also reach the card behind it, which would count as
        // a login tap.
        Assert.Equal(0, m_flow.Taps);
    }

    [Fact]
    public void TheButtonCarriesTheLoginsWaitingTextAndOffersARetryAfterARefusal()
    {
        m_flow.Phase = GamePhase.LoggingIn;
        Frame();
        Assert.Equal(LoginPanel.WAITING_TEXT, m_card.PromptText.Text);
        // With WaitingText null the card showed the login panel's default; a text from the flow
        // replaces it. The refusal below wins over both, since WaitingText is still set then.
        m_flow.WaitingText = "正在连接服务器";
        Frame();
        Assert.Equal("正在连接服务器", m_card.PromptText.Text);
        m_flow.LoginRefused = true;
        Frame();
        Assert.Equal(TitleCardView.RetryPrompt, m_card.PromptText.Text);
        Assert.Equal(1f, m_card.PromptText.Color.A); // a retry does not breathe
    }

    [Fact]
    public void WhilePlayingTheCardShowsTheEditionsStatusInPlaceOfThePrompt()
    {
        // Entering comes first to show that the status card waits for Playing, and that the prompt
        // is still in use until then.
        m_flow.Phase = GamePhase.Entering;
        Frame();
        Assert.False(m_card.StatusCard.ActiveSelf);
        Assert.Equal(TitleCardView.EnteringPrompt, m_card.PromptText.Text);
        m_flow.Phase = GamePhase.Playing;
        m_flow.Status = new PlayStatus(GameType.Monvale, "第二卷", "顾海生的来信", "雾再大，灯也要亮着。", Synced: true);
        Frame();
        Assert.True(m_card.StatusCard.ActiveSelf);
        Assert.False(m_card.PromptButton.ActiveSelf);
        // The heading joins the volume and the title with a middle dot, while the case line
        // carries the volume alone.
        Assert.Equal("第二卷 · 顾海生的来信", m_card.StatusHeading.Text);
        Assert.Equal("第二卷", m_card.CaseLineText.Text);
    }

    /// <summary>
    /// Stands in for the game flow: settable properties feed the card, and Taps and Chosen record
    /// what it asks for. Tap leaves Phase alone, so a test can tap repeatedly within one phase.
    /// </summary>
    private sealed class ScriptedFlow : ITitleCardFlow
    {
        public GamePhase Phase { get; set; }
        public bool LoginRefused { get; set; }
        public string? WaitingText { get; set; }
        public PlayStatus? Status { get; set; }
        public int Taps { get; private set; }
        public List<GameType> Chosen { get; } = new();
        public void Tap() => Taps++;
        public void ChooseEdition(GameType edition) => Chosen.Add(edition);
    }
}
