using Quillet.Game.Core;

namespace Quillet.Game.Player;

/// <summary>
/// The player's own persistent state. It holds the record the gameplay manager hands it and offers the members
/// the gameplay manager and the settings object use; hints, sound switches and the cover quote are built on this.
/// </summary>
public sealed partial class PlayerStateManager
{
    /// <summary>The newest unlocked article a record without one reads as.</summary>
    public const int DefaultNewUnlockChapterID = 1001;

    private PlayerState? m_playerState;
    private readonly Func<DateTime> m_deviceNow;

    /// <summary>A manager whose think cooldowns run on the device's local clock.</summary>
    public PlayerStateManager() : this(() => DateTime.Now)
    {
    }

    /// <summary>A manager whose think cooldowns run on <paramref name="deviceNow"/> (tests).</summary>
    public PlayerStateManager(Func<DateTime> deviceNow) => m_deviceNow = deviceNow ?? throw new ArgumentNullException(nameof(deviceNow));

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public PlayerState? PlayerState => m_playerState;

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

    /// <summary>Second edition: the player's head icon is the green variant.</summary>
    public bool IsHeadGreen
    {
        get => Record.IsHeadGreen;
        set => Record.IsHeadGreen = value;
    }

    private PlayerState Record => m_playerState ?? throw new InvalidOperationException("PlayerStateManager is used before Init.");

    /// <summary>Keeps <paramref name="state"/>, the game state's <c>Player</c> record, then accounts for offline energy.</summary>
    public void Init(PlayerState state)
    {
        m_playerState = state ?? throw new ArgumentNullException(nameof(state));
        RecoverEnergyOffline();
    }

    /// <summary>Energy is unlimited in this game, so time spent away recovers nothing: does nothing.</summary>
    public void RecoverEnergyOffline()
    {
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

    /// <summary>Records the game clock's current time as the offline time and broadcasts "MSG_SAVE_DATA_PLAYER_STATE".</summary>
    public void SaveOfflineTime()
    {
        Record.OfflineTime = new SerializebleDateTime(TimeUtil.GetCurrentDateTime());
        Messenger.Broadcast(MSG_DEFINE.MSG_SAVE_DATA_PLAYER_STATE);
    }

    /// <summary>
    /// Stores the cover quote of the newest unlocked article. Not built yet (it needs the chapter descriptions):
    /// does nothing.
    /// </summary>
    public void SetConverText()
    {
    }
}
