using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Desktop.Composition;

/// <summary>
/// The main scene's UI root while its screens (chat tab, story tab, navigation) are not built: it has no tabs,
/// so no AI-initiated sheet may start in the current view, and its start only logs that the title card stands in.
/// </summary>
public sealed class StatusUIRoot : IUIRoot
{
    /// <summary>True once the kernel started it.</summary>
    public bool Initialised { get; private set; }

    public void Init()
    {
        Initialised = true;
        Log.Info(DebugLogDefine.SYSTEM, "main scene screens are not built: the title card shows the run's status");
    }
}
