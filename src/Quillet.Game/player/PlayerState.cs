using Quillet.Game.Core;

namespace Quillet.Game.Player;

/// <summary>The player's own saved state: think hints and their cooldowns, switches, progress marks.</summary>
public sealed partial class PlayerState
{
    /// <summary>Energy balance; never changes (energy is unlimited).</summary>
    public int TotalEnergy;
    public bool IsSmallThinkOk = true;
    public bool IsBigThinkOK = true;
    public bool IsTipThinkOK = true;
    /// <summary>End of the small hint's cooldown (device clock).</summary>
    public SerializebleDateTime SmallThinkCDTime = new(DateTime.Now);
    /// <summary>End of the big hint's cooldown (device clock).</summary>
    public SerializebleDateTime BigThinkCDTime = new(DateTime.Now);
    /// <summary>End of the tips hint's cooldown (device clock).</summary>
    public SerializebleDateTime TipThinkCDTime = new(DateTime.Now);
    /// <summary>Chapter id → number of small think uses in that article.</summary>
    public IntIntDictionary UsedThinkCount = new();
    public int ShowHintChapterId;
    public int ShowHintItemId;
    public bool SoundEffectOn = true;
    public bool MusicOn = true;
    /// <summary>The most recently unlocked article.</summary>
    public int NewUnlockChapterID = 1001;
    /// <summary>Second edition: the player's affinity score.</summary>
    public int Affinity;
    /// <summary>Second edition: the head icon is the green variant.</summary>
    public bool IsHeadGreen;
    /// <summary>Game-clock time of the last periodic save.</summary>
    public SerializebleDateTime OfflineTime = new(DateTime.Now);
    /// <summary>First edition: the head icon is the second variant.</summary>
    public bool IsShowPlayerHeadClear;
    public CoverText coverText = new();
    /// <summary>Highest server notice version the player has opened.</summary>
    public int NoticeVerCode;
    /// <summary>Ids of finished tutorial guides, in order of completion.</summary>
    public List<int> GuideDoneIdList = new();
}
