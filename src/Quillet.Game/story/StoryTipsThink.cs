using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>The tips hint's button: on standby when the tips hint is ready, recovering (inert) otherwise.</summary>
public sealed class StoryTipsThink : NodeBehaviour
{
    /// <summary>The button's states.</summary>
    public enum State
    {
        None = 0,
        Recover = 1,
        Standby = 2,
    }

    private State m_state;
    private readonly Button m_btn;
    private readonly Image m_img;
    private readonly Selectable? m_bgBtn;

    public StoryTipsThink(Button button, Image fill, Selectable? companion = null)
    {
        m_btn = button ?? throw new ArgumentNullException(nameof(button));
        m_img = fill ?? throw new ArgumentNullException(nameof(fill));
        m_bgBtn = companion;
        SetState(State.Recover);
    }

    /// <summary>The state shown.</summary>
    public State CurState => m_state;

    /// <summary>The button that asks for the tips.</summary>
    public Button Btn => m_btn;

    /// <summary>Enters <paramref name="st"/>.</summary>
    public void SetState(State st)
    {
        m_state = st;
        bool on = st == State.Standby;
        m_btn.Interactable = on;
        if (m_bgBtn != null)
            m_bgBtn.Interactable = on;
        if (on)
            m_img.FillAmount = 1;
    }

    protected override void Update(float deltaTime, float unscaledDeltaTime) => Tick();

    /// <summary>Follows the tips hint's readiness once: what the per-frame update does.</summary>
    public void Tick()
    {
        var player = GameplayManager.Instance?.PlayerMgr;
        if (player?.PlayerState == null)
            return;
        if (m_state == State.Standby)
        {
            if (!player.IsTipThinkOk())
                SetState(State.Recover);
        }
        else if (m_state == State.Recover)
        {
            if (player.IsTipThinkOk())
                SetState(State.Standby);
            else
                m_img.FillAmount = player.GetTipThinkCurCDPercentage();
        }
    }
}
