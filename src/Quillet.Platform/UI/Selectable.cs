namespace Quillet.Platform.UI;

/// <summary>
/// A control drawn as an image that reacts to the pointer only while interactable: its own
/// <see cref="Interactable"/> flag, every fade group above it, and being active. Its look follows its state:
/// disabled, pressed, hovered (the mouse over it) and normal tints on <see cref="TargetGraphic"/>, in that order
/// of precedence, and an optional pressed picture.
/// </summary>
public abstract class Selectable : Image, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool m_interactable = true;
    private Sprite? m_normalSprite;
    private bool m_swapped;

    protected Selectable(string name) : base(name) => TargetGraphic = this;

    /// <summary>The control's own switch; see <see cref="IsInteractable"/> for the effective state.</summary>
    public bool Interactable
    {
        get => m_interactable;
        set
        {
            m_interactable = value;
            if (!value) IsPressed = false;
            RefreshLook();
        }
    }

    /// <summary>True when the control reacts: its flag is on, no fade group above makes it inert, and it is active.</summary>
    public bool IsInteractable => m_interactable && GroupsAllowInteraction && ActiveInHierarchy;

    /// <summary>True while the pointer holds the control down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>True while the mouse pointer is over the control.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>The graphic whose tint shows the state (the control itself by default).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>Tint while idle.</summary>
    public Color NormalTint { get; set; } = Color.White;

    /// <summary>Tint while the mouse is over the control and it is not pressed.</summary>
    public Color HoveredTint { get; set; } = new(0.9f, 0.9f, 0.9f, 1f);

    /// <summary>Tint while pressed.</summary>
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    /// <summary>Tint while not interactable.</summary>
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A picture shown instead of the image's own while pressed, or null.</summary>
    public Sprite? PressedSprite { get; set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        IsPressed = true;
        RefreshLook();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        RefreshLook();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        IsHovered = true;
        RefreshLook();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        IsHovered = false;
        RefreshLook();
    }

    /// <summary>Applies the tint and picture of the current state.</summary>
    protected void RefreshLook()
    {
        bool usable = IsInteractable;
        if (TargetGraphic is { } g)
            g.StateTint = StateTintNow(usable);
        bool swap = usable && IsPressed && PressedSprite != null;
        if (swap && !m_swapped)
        {
            m_normalSprite = Sprite;
            Sprite = PressedSprite;
            m_swapped = true;
        }
        else if (!swap && m_swapped)
        {
            Sprite = m_normalSprite;
            m_swapped = false;
        }
    }

    protected internal override void OnUpdate(float deltaTime, float unscaledDeltaTime)
    {
        // Fade groups above may change at any time: keep the disabled look in step.
        if (TargetGraphic is { } g)
        {
            var expected = StateTintNow(IsInteractable);
            if (g.StateTint != expected) g.StateTint = expected;
        }
    }

    private Color StateTintNow(bool usable) =>
        !usable ? DisabledTint : IsPressed ? PressedTint : IsHovered ? HoveredTint : NormalTint;
}
