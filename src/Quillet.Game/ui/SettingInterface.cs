using Quillet.Game.Core;
using Quillet.Platform.Frame;
using Quillet.Platform.Logging;
using Quillet.Platform.UI;

namespace Quillet.Game.UI;

/// <summary>
/// The settings tab ("设定", "/UI/Setting/SettingInterface"): it holds the edition's settings window
/// ("/UI/Setting/SettingWindow" under the edition's template folder, <see cref="SettingWindowV1"/> or
/// <see cref="SettingWindowMonvale"/>), created once by <see cref="Init"/> and refreshed each time the tab shows.
/// </summary>
public sealed class SettingInterface : BaseMainInterface
{
    private SettingWindowV1? m_seWinV1;
    private SettingWindowMonvale? m_seWinMonvale;
    private bool m_bInit;

    public SettingInterface(Scheduler? scheduler) : base("SettingInterface", scheduler) { }

    /// <summary>The edition's settings window; null before <see cref="Init"/> or when its template is missing.</summary>
    public SettingWindow? Window => (SettingWindow?)m_seWinV1 ?? m_seWinMonvale;

    /// <summary>Runs once: the base's sizing, then the edition's settings window as a child.</summary>
    public override void Init()
    {
        if (m_bInit) return;
        m_bInit = true;
        base.Init();
        var window = UGUIHelper.AddChild<SettingWindow>(Root, UGUIHelper.EditionPath(SettingTemplates.SettingWindowPath));
        if (window == null)
        {
            Log.Warning(DebugLogDefine.SYSTEM, "the settings tab has no settings window");
            return;
        }
        window.Root.Stretch();
        m_seWinV1 = window as SettingWindowV1;
        m_seWinMonvale = window as SettingWindowMonvale;
    }

    /// <summary>Each showing of the tab refreshes its window (scrolled to the top).</summary>
    protected override void OnShown()
    {
        base.OnShown();
        Window?.Refresh();
    }

    public override MainInterfaceType GetInterfaceType() => MainInterfaceType.Setting;
}
