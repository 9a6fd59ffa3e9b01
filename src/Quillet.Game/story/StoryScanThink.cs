using Quillet.Game.Core;
using Quillet.Game.Player;
using Quillet.Game.UI;
using Quillet.Platform.Audio;
using Quillet.Platform.UI;

namespace Quillet.Game.Story;

/// <summary>
/// A scan hint button of the article page (small or big think): recovering while its cooldown runs, on standby
/// when the hint is ready, on while armed. Every frame it follows the hint's readiness in the player manager.
/// </summary>
public abstract class StoryScanThink : NodeBehaviour
{
    /// <summary>The button's states.</summary>
    public enum State
    {
        None = 0,
        Recover = 1,
        Standby = 2,
        On = 3,
    }

    /// <summary>Sound started while the hint is armed.</summary>
    public const string ArmedSound = "Bubbles-Water";

    private State m_state;
    private readonly Button m_btn;
    private readonly Image m_img;
    private readonly Selectable? m_bgBtn;
    private readonly ParticleEmitter? m_particle;
    private SoundHandle? m_sd;

    protected StoryScanThink(Button button, Image fill, Selectable? companion, ParticleEmitter? particle)
    {
        m_btn = button ?? throw new ArgumentNullException(nameof(button));
        m_img = fill ?? throw new ArgumentNullException(nameof(fill));
        m_bgBtn = companion;
        m_particle = particle;
        SetState(State.Recover);
    }

    /// <summary>The state shown.</summary>
    public State CurState => m_state;

    /// <summary>A mark shown exactly while the hint is armed (a ring around the button); none when null.</summary>
    public UINode? ArmedMark
    {
        get => m_armedMark;
        set
        {
            m_armedMark = value;
            m_armedMark?.SetActive(m_state == State.On);
        }
    }

    private UINode? m_armedMark;

    /// <summary>The button that arms the hint.</summary>
    public Button Btn => m_btn;

    /// <summary>The cooldown picture whose fill shows the progress.</summary>
    public Image Img => m_img;

    /// <summary>True when the player manager has the hint ready.</summary>
    protected abstract bool IsReady(PlayerStateManager player);

    /// <summary>The cooldown progress, 0 just after a use, 1 when ready.</summary>
    protected abstract float GetPercentage(PlayerStateManager player);

    /// <summary>Enters <paramref name="st"/>.</summary>
    public void SetState(State st)
    {
        m_state = st;
        m_armedMark?.SetActive(st == State.On);
        switch (st)
        {
            case State.On:
                SetInteractable(true);
                m_particle?.Play();
                StopArmedSound();
                m_sd = AudioManager.Instance?.PlaySound(ArmedSound);
                break;
            case State.Standby:
                SetInteractable(true);
                m_img.FillAmount = 1;
                m_particle?.Stop();
                StopArmedSound();
                break;
            case State.Recover:
                SetInteractable(false);
                m_particle?.Stop();
                StopArmedSound();
                break;
        }
    }

    /// <summary>Enters <paramref name="st"/> unless the button is recovering, which only its cooldown ends.</summary>
    public void SetStateUnlessRecovering(State st)
    {
        if (m_state != State.Recover)
            SetState(st);
    }

    /// <summary>True while the armed sound is meant to be playing.</summary>
    public bool IsArmedSoundOn => m_sd != null;

    private void StopArmedSound()
    {
        if (m_sd is { } handle)
            AudioManager.Instance?.StopSound(handle);
        m_sd = null;
    }

    protected override void Update(float deltaTime, float unscaledDeltaTime) => Tick();

    /// <summary>Follows the hint's readiness once: what the per-frame update does.</summary>
    public void Tick()
    {
        var player = GameplayManager.Instance?.PlayerMgr;
        if (player?.PlayerState == null)
            return;
        if (m_state is State.Standby or State.On)
        {
            if (!IsReady(player))
                SetState(State.Recover);
        }
        else if (m_state == State.Recover)
        {
            if (IsReady(player))
                SetState(State.Standby);
            else
                m_img.FillAmount = GetPercentage(player);
        }
    }

    private void SetInteractable(bool on)
    {
        m_btn.Interactable = on;
        if (m_bgBtn != null)
            m_bgBtn.Interactable = on;
    }
}
