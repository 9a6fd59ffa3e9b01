namespace Quillet.Game.Content;

/// <summary>
/// The header of one dialog sheet, held in the help data by sheet id: where the sheet's file is and the
/// conditions that decide when it may start. Absent keys keep the values below.
/// </summary>
public sealed partial class DsBaseInfo
{
    /// <summary>The sheet's file name inside its character's folder under "/ds/".</summary>
    public string fileName = string.Empty;
    public int dsid;
    /// <summary>A <c>DSTriggerType</c>: 1 item, 2 player, 3 AI.</summary>
    public int triggertype = 1;
    public int usinghp;
    public int unlockchapterid;
    public int beginchapterid;
    public int endchapterid;
    public int enabledbyitemid;
    public int disabledbyitemid;
    public int enabledbydsid;
    public int disabledbydsid;
    public int systemeventid;
    public int affinitythreshold;
    public int priority = 1;
    /// <summary>Seconds until the sheet is completed by time-out; −1 none.</summary>
    public int suspendtime = -1;
    /// <summary>Start hour of the sheet's window (0–23); −1 none.</summary>
    public int begintime = -1;
    /// <summary>End hour of the sheet's window (0–23); −1 none.</summary>
    public int entime = -1;
    /// <summary>Seconds from scheduling to start of an AI sheet.</summary>
    public int aidelay = -1;
    /// <summary>Author's tag: 5 starts on a shake, 7 is announced as waiting.</summary>
    public int edittag = -1;

    /// <summary>The character id held in bits 8–15 of <see cref="dsid"/>.</summary>
    public int GetCharacterId() => (dsid >> 8) & 0xFF;

    /// <summary>The sheet type (<c>DSType</c>) held in bits 0–7 of <see cref="dsid"/>.</summary>
    public int GetDsTypeID() => dsid & 0xFF;
}
