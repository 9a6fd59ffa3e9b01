using System.Text.Json.Serialization;

namespace Quillet.Game.Content;

/// <summary>
/// The tuning values of an edition ("/HelpData/GameplayConfig", a data asset authored per edition). Fields are in
/// the asset's order; each is read through the accessor named after it. The four chat delays read 0 while the
/// debug switch that <see cref="NoReplyDelaySource"/> reports is on; every other accessor returns the stored value.
/// </summary>
public sealed class GameplayConfig
{
    /// <summary>The authors' label of every field, in the asset's order (field name, label).</summary>
    public static readonly IReadOnlyList<KeyValuePair<string, string>> FieldLabels =
    [
        new("m_waitSecondsWhenAIDsTriggerIsBlocked", "AI DS触发等待时间"),
        new("m_sentenceDelayPerWord", "角色发送对话每个字延迟时间"),
        new("m_sentenceDelayMin", "角色发送对话最小延迟时间"),
        new("m_showReplyAnswerDelay", "显示回答选项延迟时间"),
        new("m_popdownReplyTableDelay", "弹出回答面板延迟时间"),
        new("m_totleEnergy", "总精力值"),
        new("m_smallThinkCD", "小药水CD"),
        new("m_bigThinkCD", "大药水CD"),
        new("m_scanLines", "扫描行数"),
        new("m_shakeStartTime", "摇一摇开始时间"),
        new("m_shakeEndTime", "摇一摇结束时间"),
        new("m_tipThinkCD", "智能提示CD"),
        new("m_resurrectionDsId", "角色复活DSID"),
        new("m_characterUnlockDsList", "角色解锁依赖的DS列表"),
        new("m_playerHeadGreenDSId", "猫头像变绿DSID"),
        new("m_playerHeadGreenChapterId", "猫头像变正常ID"),
        new("m_oldCharacterFreeDsList", "老角色免费DS列表"),
        new("m_ValentinesDayDsList", "节日活动DS列表"),
        new("m_DLCDsList", "DLCDS列表"),
    ];

    [JsonInclude] internal int m_waitSecondsWhenAIDsTriggerIsBlocked;
    [JsonInclude] internal float m_sentenceDelayPerWord;
    [JsonInclude] internal float m_sentenceDelayMin;
    [JsonInclude] internal float m_showReplyAnswerDelay;
    [JsonInclude] internal float m_popdownReplyTableDelay;
    [JsonInclude] internal int m_totleEnergy;
    [JsonInclude] internal float m_smallThinkCD;
    [JsonInclude] internal float m_bigThinkCD;
    [JsonInclude] internal float m_scanLines;
    [JsonInclude] internal int m_shakeStartTime;
    [JsonInclude] internal int m_shakeEndTime;
    [JsonInclude] internal float m_tipThinkCD;
    [JsonInclude] internal int m_resurrectionDsId;
    [JsonInclude] internal List<int> m_characterUnlockDsList = new();
    [JsonInclude] internal int m_playerHeadGreenDSId;
    [JsonInclude] internal int m_playerHeadGreenChapterId;
    [JsonInclude] internal List<int> m_oldCharacterFreeDsList = new();
    [JsonInclude] internal List<int> m_ValentinesDayDsList = new();
    [JsonInclude] internal List<int> m_DLCDsList = new();

    // Energy settings carried by the asset; energy is unlimited in this game, so no rule reads them.
    [JsonInclude] internal int m_smallThinkEnergy;
    [JsonInclude] internal int m_bigThinkEnergy;
    [JsonInclude] internal int m_tipThinkEnergy;
    [JsonInclude] internal int m_playerDsEnergy;
    [JsonInclude] internal int m_itemDsEnergy;
    [JsonInclude] internal int m_energyRecoverSeconds;
    [JsonInclude] internal int m_energyPerAdvertisement;
    [JsonInclude] internal int m_coverCenterChapterId;

    /// <summary>
    /// Reports the debug switch under which the chat delays read 0; the gameplay manager that owns the
    /// configuration sets it to its <c>NoReplyDelay</c> switch. Null reads as off.
    /// </summary>
    [JsonIgnore]
    public Func<bool>? NoReplyDelaySource { get; set; }

    private bool IsReplyDelayOff => NoReplyDelaySource?.Invoke() == true;

    /// <summary>Seconds a due AI sheet that cannot start is postponed.</summary>
    public int WaitSecondsWhenAIDsTriggerIsBlocked => m_waitSecondsWhenAIDsTriggerIsBlocked;
    /// <summary>Typing delay per character of a sentence, in seconds; 0 under the no-reply-delay switch.</summary>
    public float SentenceDelayPerWord => IsReplyDelayOff ? 0f : m_sentenceDelayPerWord;
    /// <summary>Minimum typing delay of a sentence, in seconds; 0 under the no-reply-delay switch.</summary>
    public float SentenceDelayMin => IsReplyDelayOff ? 0f : m_sentenceDelayMin;
    /// <summary>Delay before the reply options are shown, in seconds; 0 under the no-reply-delay switch.</summary>
    public float ShowReplyAnswerDelay => IsReplyDelayOff ? 0f : m_showReplyAnswerDelay;
    /// <summary>Delay before the reply panel pops down, in seconds; 0 under the no-reply-delay switch.</summary>
    public float PopdownReplyTableDelay => IsReplyDelayOff ? 0f : m_popdownReplyTableDelay;
    /// <summary>Total energy; the balance starts and stays there.</summary>
    public int TotalEnergy => m_totleEnergy;
    /// <summary>Cooldown of the small think hint, in seconds.</summary>
    public float SmallThinkCD => m_smallThinkCD;
    /// <summary>Cooldown of the big think hint, in seconds.</summary>
    public float BigThinkCD => m_bigThinkCD;
    /// <summary>Radius of the small think scan, in text lines.</summary>
    public float ScanLines => m_scanLines;
    /// <summary>Start hour of the daily shake period (no rule depends on it).</summary>
    public int ShakeStartTime => m_shakeStartTime;
    /// <summary>End hour of the daily shake period (no rule depends on it).</summary>
    public int ShakeEndTime => m_shakeEndTime;
    /// <summary>Cooldown of the tips think hint, in seconds.</summary>
    public float TipThinkCD => m_tipThinkCD;
    /// <summary>The one sheet that may start for a dead character.</summary>
    public int ResurrectionDsId => m_resurrectionDsId;
    /// <summary>Sheets whose start unlocks their locked character.</summary>
    public IReadOnlyList<int> CharacterUnlockDsList => m_characterUnlockDsList;
    /// <summary>Second edition: starting this sheet turns the player's head icon green.</summary>
    public int PlayerHeadGreenDSId => m_playerHeadGreenDSId;
    /// <summary>Second edition: unlocking this article turns the head icon back to normal.</summary>
    public int PlayerHeadGreenChapterId => m_playerHeadGreenChapterId;
    /// <summary>Sheets of the first edition's characters (no rule depends on it).</summary>
    public IReadOnlyList<int> OldCharacterFreeDsList => m_oldCharacterFreeDsList;
    /// <summary>Festival sheets, switched by the server setting.</summary>
    public IReadOnlyList<int> ValentinesDayDsList => m_ValentinesDayDsList;
    /// <summary>Additional-chapter sheets added to the AI pool.</summary>
    public IReadOnlyList<int> DLCDsList => m_DLCDsList;
}
