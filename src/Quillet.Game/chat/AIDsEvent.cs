using System.Text.Json.Serialization;
using Quillet.Game.Core;

namespace Quillet.Game.Chat;

/// <summary>A scheduled AI-initiated sheet.</summary>
public sealed partial class AIDsEvent
{
    public int dsid;
    /// <summary>Copied from the sheet's base info: 5 starts on a shake, 7 is announced as waiting.</summary>
    public int edittag;
    /// <summary>When the sheet is due (saved as ticks).</summary>
    public SerializebleDateTime triggerTime = new();
    /// <summary>The due time set at scheduling, for notifications only; not saved (earliest date after a restart).</summary>
    [JsonIgnore]
    public DateTime triggerDateTime;
}
