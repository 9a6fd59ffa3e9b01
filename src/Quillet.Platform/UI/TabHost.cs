namespace Quillet.Platform.UI;

/// <summary>
/// Tabs that select pages, on a <see cref="ToggleGroup"/>: each tab is a toggle of the host's group with an
/// optional page view. Once a tab was selected exactly one toggle is on; switching one off by itself (by code)
/// turns it back on. A selection change hides the old page, shows the new one and then reports
/// <see cref="SelectionChanged"/> once; selecting the tab already selected (a tap on it, or
/// <see cref="Select"/>) changes and reports nothing. Tabs select by a tap through the pointer router or by
/// <see cref="Select"/>; an inert toggle cannot be tapped.
/// </summary>
public sealed class TabHost
{
    private readonly List<Tab> m_tabs = new();
    private bool m_restoring;

    /// <summary>The group of the tabs' toggles; switching off is never allowed.</summary>
    public ToggleGroup Group { get; } = new() { AllowSwitchOff = false };

    /// <summary>Number of tabs.</summary>
    public int Count => m_tabs.Count;

    /// <summary>The index of the selected tab, or −1 before the first selection.</summary>
    public int SelectedIndex { get; private set; } = -1;

    /// <summary>Runs once per change of the selected tab, with its index, after the pages were switched.</summary>
    public event Action<int>? SelectionChanged;

    /// <summary>
    /// Adds a tab at the next index: its toggle joins the group, switched off without a report, and its page
    /// (which must be created) is hidden. Returns the tab's index.
    /// </summary>
    public int AddTab(Toggle toggle, View? page = null)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        foreach (var tab in m_tabs)
            if (ReferenceEquals(tab.Toggle, toggle))
                throw new ArgumentException($"The toggle '{toggle.Name}' is already a tab of this host.", nameof(toggle));
        if (toggle.Group != null && !ReferenceEquals(toggle.Group, Group))
            throw new ArgumentException($"The toggle '{toggle.Name}' belongs to another group.", nameof(toggle));
        int index = m_tabs.Count;
        toggle.SetIsOnWithoutNotify(false);
        toggle.Group = Group;
        m_tabs.Add(new Tab(toggle, page));
        toggle.ValueChanged += on => OnToggleChanged(index, on);
        if (page is { IsCreated: true, IsShown: true }) page.Hide();
        return index;
    }

    /// <summary>The toggle of tab <paramref name="index"/>.</summary>
    public Toggle GetToggle(int index) => m_tabs[index].Toggle;

    /// <summary>The page of tab <paramref name="index"/>, or null when it has none.</summary>
    public View? GetPage(int index) => m_tabs[index].Page;

    /// <summary>The index of the tab of <paramref name="toggle"/>, or −1.</summary>
    public int IndexOf(Toggle toggle)
    {
        for (int i = 0; i < m_tabs.Count; i++)
            if (ReferenceEquals(m_tabs[i].Toggle, toggle)) return i;
        return -1;
    }

    /// <summary>Selects tab <paramref name="index"/> as a tap on it would, whether or not its toggle is interactable.</summary>
    public void Select(int index)
    {
        if ((uint)index >= (uint)m_tabs.Count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The host has {m_tabs.Count} tabs.");
        m_tabs[index].Toggle.IsOn = true;
    }

    private void OnToggleChanged(int index, bool on)
    {
        if (m_restoring) return;
        if (!on)
        {
            // The group turns the new tab on before the old one reports off; none on means code switched it off.
            if (index == SelectedIndex && !Group.AnyTogglesOn())
            {
                m_restoring = true;
                try { m_tabs[index].Toggle.SetIsOnWithoutNotify(true); }
                finally { m_restoring = false; }
            }
            return;
        }
        if (index == SelectedIndex) return;
        int old = SelectedIndex;
        SelectedIndex = index;
        if (old >= 0 && m_tabs[old].Page is { IsCreated: true, IsDestroyed: false } oldPage) oldPage.Hide();
        if (m_tabs[index].Page is { IsCreated: true, IsDestroyed: false } page) page.Show();
        SelectionChanged?.Invoke(index);
    }

    private readonly record struct Tab(Toggle Toggle, View? Page);
}
