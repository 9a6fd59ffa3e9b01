using Quillet.Game.Content;
using Quillet.Game.Core;
using Quillet.Game.Story;
using Quillet.Platform.Storage;

namespace Quillet.Game.Player;

/// <summary>
/// The player's own persistent state: the three think hints and their cooldowns (on the device clock), think
/// uses per article, the sound switches, the newest unlocked article, the second edition's affinity, the cover
/// quote, notice and guide marks. Energy is unlimited. No operation fails. Main thread only.
/// </summary>
/// <remarks>
/// The collaborators (configuration, chapter descriptions, story manager, preference store) are taken from
/// <see cref="GameplayManager.Instance"/> unless they were given when the manager was made.
/// </remarks>
public sealed class PlayerStateManager
{
    /// <summary>The newest unlocked article a record without one reads as.</summary>
    public const int DefaultNewUnlockChapterID = 1001;
    /// <summary>The article whose lock keeps the affinity score open to changes.</summary>
    public const int AffinityArticleId = 2001;
    /// <summary>The energy display's text: energy is unlimited.</summary>
    public const string UnlimitedEnergyText = "无限精力";
    /// <summary>Preference keys of the splash screen's cover quote, per edition.</summary>
    public const string CoverTextKeyV1 = "coverText_V1";
    public const string CoverTextKeyMonvale = "coverText_Monvale";

    private PlayerState? m_playerState;
    private readonly Func<DateTime> m_deviceNow;
    private GameplayConfig? m_gameplayConfig;
    private ChapterDescManager? m_chapterDescMgr;
    private StoryStateManager? m_storyMgr;
    private PreferenceStore? m_preferences;

    /// <summary>A manager whose think cooldowns run on the device's local clock.</summary>
    public PlayerStateManager() : this(() => DateTime.Now)
    {
    }

    /// <summary>A manager whose think cooldowns run on <paramref name="deviceNow"/> (tests).</summary>
    public PlayerStateManager(Func<DateTime> deviceNow) => m_deviceNow = deviceNow ?? throw new ArgumentNullException(nameof(deviceNow));

    /// <summary>The hint cooldowns; the gameplay manager's configuration unless given.</summary>
    public GameplayConfig? GameplayConfig
    {
        get => m_gameplayConfig ?? GameplayManager.Instance?.GameplayConfig;
        init => m_gameplayConfig = value;
    }

    /// <summary>The chapter descriptions (tips need counts, cover quotes); the gameplay manager's unless given.</summary>
    public ChapterDescManager? ChapterDescMgr
    {
        get => m_chapterDescMgr ?? GameplayManager.Instance?.ChapterDescMgr;
        init => m_chapterDescMgr = value;
    }

    /// <summary>The story manager whose article 2001 guards the affinity; the gameplay manager's unless given.</summary>
    public StoryStateManager? StoryMgr
    {
        get => m_storyMgr ?? GameplayManager.Instance?.StoryMgr;
        init => m_storyMgr = value;
    }

    /// <summary>Where the cover quote is kept for the splash screen; the gameplay manager's store unless given.</summary>
    public PreferenceStore? Preferences
    {
        get => m_preferences ?? GameplayManager.Instance?.Services.Preferences;
        init => m_preferences = value;
    }

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public PlayerState? PlayerState => m_playerState;

    private PlayerState Record => m_playerState ?? throw new InvalidOperationException("PlayerStateManager is used before Init: call Init with the game state's Player record first.");

    /// <summary>Keeps <paramref name="state"/>, the game state's <c>Player</c> record, then accounts for offline energy.</summary>
    public void Init(PlayerState state)
    {
        m_playerState = state ?? throw new ArgumentNullException(nameof(state));
        RecoverEnergyOffline();
    }

    /// <summary>
    /// Every frame: each think hint (small, big, tips, in this order) that is not ready becomes ready once the
    /// device clock reaches its cooldown end, with a "MSG_SAVE_DATA_PLAYER_STATE" broadcast. The frame time is not used.
    /// </summary>
    public void Update(float deltaTime)
    {
        if (m_playerState is not { } s)
            return;
        if (s.IsSmallThinkOk && s.IsBigThinkOK && s.IsTipThinkOK)
            return;
        DateTime now = m_deviceNow();
        if (!s.IsSmallThinkOk && now >= s.SmallThinkCDTime.DateTime)
        {
            s.IsSmallThinkOk = true;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
        if (!s.IsBigThinkOK && now >= s.BigThinkCDTime.DateTime)
        {
            s.IsBigThinkOK = true;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
        if (!s.IsTipThinkOK && now >= s.TipThinkCDTime.DateTime)
        {
            s.IsTipThinkOK = true;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
    }

    // ---- think hints ----

    /// <summary>The small think hint is ready.</summary>
    public bool IsSmallThinkOk() => Record.IsSmallThinkOk;

    /// <summary>The big think hint is ready.</summary>
    public bool IsBigThinkOk() => Record.IsBigThinkOK;

    /// <summary>The tips think hint is ready.</summary>
    public bool IsTipThinkOk() => Record.IsTipThinkOK;

    /// <summary>Uses the small hint: false when it is cooling down; else starts its cooldown and returns true.</summary>
    public bool UseSmallThink()
    {
        var s = Record;
        if (!s.IsSmallThinkOk)
            return false;
        s.IsSmallThinkOk = false;
        s.SmallThinkCDTime = CooldownEnd(SmallThinkCD);
        Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        return true;
    }

    /// <summary>Uses the big hint: false when it is cooling down; else starts its cooldown and returns true.</summary>
    public bool UseBigThink()
    {
        var s = Record;
        if (!s.IsBigThinkOK)
            return false;
        s.IsBigThinkOK = false;
        s.BigThinkCDTime = CooldownEnd(BigThinkCD);
        Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        return true;
    }

    /// <summary>Uses the tips hint: false when it is cooling down; else starts its cooldown and returns true.</summary>
    public bool UseTipThink()
    {
        var s = Record;
        if (!s.IsTipThinkOK)
            return false;
        s.IsTipThinkOK = false;
        s.TipThinkCDTime = CooldownEnd(TipThinkCD);
        Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        return true;
    }

    /// <summary>1 when ready; else the share of the cooldown elapsed (0 right after use). Not clamped.</summary>
    public float GetSamllThinkCurCDPercentage() => Percentage(Record.IsSmallThinkOk, Record.SmallThinkCDTime, SmallThinkCD);

    /// <summary>1 when ready; else the share of the cooldown elapsed (0 right after use). Not clamped.</summary>
    public float GetBigThinkCurCDPercentage() => Percentage(Record.IsBigThinkOK, Record.BigThinkCDTime, BigThinkCD);

    /// <summary>1 when ready; else the share of the cooldown elapsed (0 right after use). Not clamped.</summary>
    public float GetTipThinkCurCDPercentage() => Percentage(Record.IsTipThinkOK, Record.TipThinkCDTime, TipThinkCD);

    /// <summary>Counts one small think use in the article.</summary>
    public void SetUsedTinkCount(int chapterId)
    {
        var counts = Record.UsedThinkCount;
        counts[chapterId] = counts.TryGetValue(chapterId, out int n) ? n + 1 : 1;
    }

    /// <summary>True when the article's think uses are strictly more than its tips need count (0 without description).</summary>
    public bool IsUsedThinkCountEnough(int chapterId)
    {
        int used = Record.UsedThinkCount.TryGetValue(chapterId, out int n) ? n : 0;
        int need = ChapterDescMgr?.GetTipsThinkNeedCountById(chapterId) ?? 0;
        return used > need;
    }

    private float SmallThinkCD => GameplayConfig?.SmallThinkCD ?? 0f;

    private float BigThinkCD => GameplayConfig?.BigThinkCD ?? 0f;

    private float TipThinkCD => GameplayConfig?.TipThinkCD ?? 0f;

    private SerializebleDateTime CooldownEnd(float seconds) => new(m_deviceNow().AddSeconds(seconds));

    private float Percentage(bool ready, SerializebleDateTime end, float cd)
    {
        if (ready)
            return 1f;
        // A zero cooldown is over at once; the hint only waits for the next frame to become ready.
        if (cd <= 0f)
            return 1f;
        double remaining = (end.DateTime - m_deviceNow()).TotalSeconds;
        return (float)((cd - remaining) / cd);
    }

    // ---- progress marks ----

    /// <summary>Records the game clock's current time as the offline time and broadcasts "MSG_SAVE_DATA_PLAYER_STATE".</summary>
    public void SaveOfflineTime()
    {
        Record.OfflineTime = new SerializebleDateTime(TimeUtil.GetCurrentDateTime());
        Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
    }

    /// <summary>The most recently unlocked article: 1001 while the record holds 0. Writing stores the value.</summary>
    public int NewUnlockChapterID
    {
        get
        {
            int stored = Record.NewUnlockChapterID;
            return stored == 0 ? DefaultNewUnlockChapterID : stored;
        }
        set => Record.NewUnlockChapterID = value;
    }

    /// <summary>
    /// Second edition: the player's affinity score. A write is stored only while article 2001 is still locked;
    /// afterwards the branch is decided and writes are ignored.
    /// </summary>
    public int Affinity
    {
        get => Record.Affinity;
        set
        {
            if (StoryMgr is { } story && story.GetArticleReadState(AffinityArticleId) != ArticleReadState.LOCKED)
                return;
            Record.Affinity = value;
        }
    }

    /// <summary>
    /// Takes the cover quote of the newest unlocked article: stores it under the edition's preference key
    /// ("coverText_V1" or "coverText_Monvale") for the splash screen and in <see cref="coverText"/>. An article
    /// without description changes nothing.
    /// </summary>
    public void SetConverText()
    {
        int chapterId = NewUnlockChapterID;
        if (chapterId <= 0)
            return;
        if (ChapterDescMgr?.GetChapterDesc(chapterId) is not { } desc)
            return;
        var edition = GameSetting.Instance?.GameType ?? GameType.V1;
        if (Preferences is { } preferences)
            preferences.SetString(edition == GameType.V1 ? CoverTextKeyV1 : CoverTextKeyMonvale, desc.CoverText);
        var cover = Record.coverText ??= new CoverText();
        cover.Id = chapterId;
        cover.Text = desc.CoverText;
    }

    // ---- switches and plain properties ----

    /// <summary>Sound effects on or off; a write broadcasts "MSG_SAVE_DATA_PLAYER_STATE".</summary>
    public bool SoundEffectOn
    {
        get => Record.SoundEffectOn;
        set
        {
            Record.SoundEffectOn = value;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
    }

    /// <summary>Music on or off; a write broadcasts "MSG_SAVE_DATA_PLAYER_STATE".</summary>
    public bool MusicOn
    {
        get => Record.MusicOn;
        set
        {
            Record.MusicOn = value;
            Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
        }
    }

    /// <summary>The article whose hint is pending (set by the article view).</summary>
    public int ShowHintChapterId
    {
        get => Record.ShowHintChapterId;
        set => Record.ShowHintChapterId = value;
    }

    /// <summary>The item of the pending hint.</summary>
    public int ShowHintItemId
    {
        get => Record.ShowHintItemId;
        set => Record.ShowHintItemId = value;
    }

    /// <summary>Second edition: the player's head icon is the green variant.</summary>
    public bool IsHeadGreen
    {
        get => Record.IsHeadGreen;
        set => Record.IsHeadGreen = value;
    }

    /// <summary>First edition: the player's head icon is the second variant.</summary>
    public bool IsShowPlayerHeadClear
    {
        get => Record.IsShowPlayerHeadClear;
        set => Record.IsShowPlayerHeadClear = value;
    }

    /// <summary>The current cover quote of the splash screen.</summary>
    public CoverText coverText
    {
        get => Record.coverText;
        set => Record.coverText = value;
    }

    /// <summary>The highest server notice version the player has opened.</summary>
    public int NoticeVerCode
    {
        get => Record.NoticeVerCode;
        set => Record.NoticeVerCode = value;
    }

    /// <summary>The finished tutorial guides in order of completion (the live list of the record).</summary>
    public List<int> GuideDoneIdList => Record.GuideDoneIdList;

    // ---- energy: unlimited ----

    /// <summary>Energy is unlimited: always true, nothing changes.</summary>
    public bool ComsumeEnergy(int amount) => true;

    /// <summary>Energy is unlimited: always true.</summary>
    public bool IsEngergyEnough(int amount) => true;

    /// <summary>Energy is unlimited: does nothing.</summary>
    public void AddEnergy(int amount)
    {
    }

    /// <summary>Energy is unlimited in this game, so time spent away recovers nothing: does nothing.</summary>
    public void RecoverEnergyOffline()
    {
    }

    /// <summary>The energy balance, which never changes.</summary>
    public int CurEnergy => Record.TotalEnergy;

    /// <summary>"无限精力": there is never a recovery to wait for.</summary>
    public string ResumeEnergyTimeStr() => UnlimitedEnergyText;
}
