namespace Quillet.Platform.UI;

/// <summary>
/// Makes its toggles one-of-many: switching one on switches the others off. Unless <see cref="AllowSwitchOff"/>,
/// clicking the toggle that is on leaves it on.
/// </summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> m_toggles = new();

    /// <summary>Whether the toggle that is on may be switched off by a click, leaving none on.</summary>
    public bool AllowSwitchOff { get; set; }

    /// <summary>The toggles of the group, in joining order.</summary>
    public IReadOnlyList<Toggle> Toggles => m_toggles;

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle
    {
        get
        {
            foreach (var t in m_toggles)
                if (t.IsOn) return t;
            return null;
        }
    }

    /// <summary>True when some toggle is on.</summary>
    public bool AnyTogglesOn() => ActiveToggle != null;

    /// <summary>Switches every toggle off (each reports its change).</summary>
    public void SetAllTogglesOff()
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try
        {
            foreach (var t in m_toggles.ToArray())
                t.IsOn = false;
        }
        finally
        {
            AllowSwitchOff = allow;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!m_toggles.Contains(toggle)) m_toggles.Add(toggle);
    }

    internal void Unregister(Toggle toggle) => m_toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle)
    {
        for (int i = 0; i < m_toggles.Count; i++)
        {
            var other = m_toggles[i];
            if (!ReferenceEquals(other, toggle) && other.IsOn)
                other.SetOffFromGroup();
        }
    }
}
