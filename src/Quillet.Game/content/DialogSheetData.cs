namespace Quillet.Game.Content;

/// <summary>
/// One dialog sheet: its header fields and its sentence graph. Sentence 0 starts the sheet; after sentence i the
/// candidates are the children of i, and a sentence without children completes the sheet. Absent keys keep the
/// initial values below.
/// </summary>
public sealed class DialogSheetData
{
    /// <summary>Bits 16–31 of a sheet id: a generated number.</summary>
    public const int DS_GENERATED_ID_MASK = unchecked((int)0xFFFF0000);
    /// <summary>Bits 8–15 of a sheet id: the character id.</summary>
    public const int DS_CHARACTER_ID_MASK = 0xFF00;
    /// <summary>Bits 0–7 of a sheet id: the sheet type, a <c>DSType</c>.</summary>
    public const int DS_TYPE_ID_MASK = 0xFF;
    /// <summary>The shift of the character id inside a sheet id.</summary>
    public const int DS_CHARACTER_ID_SHIFT = 8;

    public int dsid;
    /// <summary>A <c>DSTriggerType</c>: 1 item, 2 player, 3 AI.</summary>
    public int triggertype = 1;
    /// <summary>The item of an item sheet.</summary>
    public int itemid;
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
    /// <summary>Seconds from scheduling to start of an AI sheet; −1 none.</summary>
    public int aidelay = -1;
    /// <summary>Author's tag: 5 starts on a shake, 7 is announced as waiting; −1 none.</summary>
    public int edittag = -1;
    /// <summary>Entry i: the sentence ids that may follow sentence i.</summary>
    public SentenceChildren[] schildren = [];
    /// <summary>The sentences; sentence id = index.</summary>
    public SentenceData[] sentences = [];

    /// <summary>The character id (bits 8–15 of <see cref="dsid"/>).</summary>
    public int GetCharacterId() => GetCharacterIDFrom(dsid);

    /// <summary>The sheet type (bits 0–7 of <see cref="dsid"/>).</summary>
    public int GetDsTypeID() => GetDsTypeFrom(dsid);

    /// <summary>The character id held in bits 8–15 of a sheet id; 0 for sheet id 0.</summary>
    public static int GetCharacterIDFrom(int dsid) => (dsid & DS_CHARACTER_ID_MASK) >> DS_CHARACTER_ID_SHIFT;

    /// <summary>The character bits of a sheet id left in place (<c>dsid AND 0xFF00</c>).</summary>
    public static int GetTypeIDFrom(int dsid) => dsid & DS_CHARACTER_ID_MASK;

    /// <summary>The sheet type held in bits 0–7 of a sheet id.</summary>
    public static int GetDsTypeFrom(int dsid) => dsid & DS_TYPE_ID_MASK;

    /// <summary>The sentence with this id, or null when the id is outside the sheet.</summary>
    public SentenceData? GetSentence(int sentenceId) =>
        (uint)sentenceId < (uint)sentences.Length ? sentences[sentenceId] : null;

    /// <summary>
    /// The ids that may follow a sentence, or null when the sheet has no successor table, the id is outside it,
    /// or the entry holds no (or an empty) array: the sheet then ends after the sentence.
    /// </summary>
    public int[]? GetSencenceChildren(int sentenceId)
    {
        var table = schildren;
        if (table == null || (uint)sentenceId >= (uint)table.Length)
            return null;
        var children = table[sentenceId]?.children;
        return children == null || children.Length == 0 ? null : children;
    }
}
