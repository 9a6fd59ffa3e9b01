namespace Quillet.Platform.UI;

/// <summary>
/// An on/off control. <see cref="ValueChanged"/> reports only real changes: setting the state it already has
/// reports nothing. In a <see cref="ToggleGroup"/> switching one on switches the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private ToggleGroup? m_group;

    public Toggle(string name = "Toggle") : base(name) { }

    /// <summary>Runs with the new state whenever the state changes.</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The graphic shown while on (a check mark), or null.</summary>
    public UINode? Checkmark { get; set; }

    /// <summary>The group making this toggle one-of-many, or null.</summary>
    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            if (ReferenceEquals(m_group, value)) return;
            m_group?.Unregister(this);
            m_group = value;
            value?.Register(this);
            if (m_isOn && value != null) value.NotifyOn(this);
        }
    }

    /// <summary>The state; setting a different one switches the group's others off and reports the change.</summary>
    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without reporting it (the group still follows).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (m_isOn && m_group is { AllowSwitchOff: false }) return;
        IsOn = !m_isOn;
    }

    internal void SetOffFromGroup() => Set(false, notify: true, fromGroup: true);

    private void Set(bool value, bool notify, bool fromGroup = false)
    {
        if (m_isOn == value) return;
        m_isOn = value;
        Checkmark?.SetActive(value);
        if (value && !fromGroup) m_group?.NotifyOn(this);
        if (notify) ValueChanged?.Invoke(value);
    }
}
