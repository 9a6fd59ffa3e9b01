using Quillet.Game.Core;
using Quillet.Platform.Logging;

namespace Quillet.Game.Chat;

/// <summary>
/// The state of the ten characters: unlocked, affinity towards the player, alive. In the first edition a few fixed
/// sheets kill characters when they start or end and one brings a character back for chatting. Owned by
/// <see cref="GameplayManager"/> (its <c>CharacterMgr</c>); main loop only.
/// </summary>
public sealed class CharacterStateManager
{
    /// <summary>First edition: starting this sheet kills character 5.</summary>
    public const int DEATH_DS_CHARACTER5 = 5308673;
    /// <summary>First edition: starting this sheet kills character 9.</summary>
    public const int DEATH_DS_CHARACTER9 = 4588033;
    /// <summary>First edition: finishing this sheet kills character 1.</summary>
    public const int DEATH_DS_CHARACTER1 = 6947073;
    /// <summary>First edition: finishing this sheet shows the player's second avatar.</summary>
    public const int PLAYER_HEAD_CLEAR_DS = 133633;
    /// <summary>The character the resurrection sheet brings back for chatting.</summary>
    public const int RESURRECTION_CHARACTER_ID = 5;
    /// <summary>The unlock order of a character not in the unlock list.</summary>
    public const int NOT_IN_UNLOCK_ORDER = int.MaxValue;

    private AllCharacterState? m_allCharacterState;
    private bool m_listening;

    /// <summary>The live record inside the game state; null before <see cref="Init"/>.</summary>
    public AllCharacterState? AllCharacterState => m_allCharacterState;

    /// <summary>0, or 5 once the resurrection sheet has started: that character is reachable again although dead.</summary>
    public int ResurrectionCharacterId => m_allCharacterState?.ResurrectionCharacterId ?? 0;

    /// <summary>
    /// Keeps <paramref name="state"/>, the game state's <c>Character</c> record, changes it in place from now on and
    /// subscribes (once) to "MSG_DS_START" and "MSG_DS_END".
    /// </summary>
    public void Init(AllCharacterState state)
    {
        m_allCharacterState = state ?? throw new ArgumentNullException(nameof(state));
        if (m_listening)
            return;
        m_listening = true;
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_START, OnDsStart);
        Messenger.AddListener<int>(MSG_DEFINE.MSG_DS_END, OnDsEnd);
    }

    /// <summary>Character <paramref name="characterId"/> (entry id − 1); null when the record has no such entry.</summary>
    public CharacterState? GetCharacter(int characterId)
    {
        var list = m_allCharacterState?.CharacterList;
        return list != null && characterId >= 1 && characterId <= list.Count ? list[characterId - 1] : null;
    }

    public bool IsCharacterUnlocked(int characterId) => GetCharacter(characterId)?.IsUnlock == true;

    public bool IsCharacterAlive(int characterId) => GetCharacter(characterId)?.IsAlive == true;

    public int GetCharacterAffability(int characterId) => GetCharacter(characterId)?.Affability ?? 0;

    /// <summary>The position of the character in the unlock order; 2147483647 when absent (the list is never filled).</summary>
    public int GetUnlockOrder(int characterId)
    {
        int index = m_allCharacterState?.UnlockList.IndexOf(characterId) ?? -1;
        return index < 0 ? NOT_IN_UNLOCK_ORDER : index;
    }

    /// <summary>Unlocks the character, logs "Character {0} is unlocked!" under "CHARACTER" and broadcasts "MSG_CHARACTER_UNLOCKED".</summary>
    public void UnlockCharacter(int characterId)
    {
        if (GetCharacter(characterId) is not { } character)
            return;
        character.IsUnlock = true;
        Log.Info(DebugLogDefine.CHARACTER, $"Character {Name(characterId)} is unlocked!");
        Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_UNLOCKED, characterId);
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (unbounded, may go negative) to the character's affinity, logs
    /// "Character {0} affability changed: {1} -> {2}" under "CHARACTER" and broadcasts "MSG_CHARACTER_AFFABILITY_CHANGED".
    /// An amount of 0 does nothing.
    /// </summary>
    public void AddAffability(int characterId, int amount)
    {
        if (amount == 0 || GetCharacter(characterId) is not { } character)
            return;
        int old = character.Affability;
        character.Affability = unchecked(old + amount);
        Log.Info(DebugLogDefine.CHARACTER, $"Character {Name(characterId)} affability changed: {old} -> {character.Affability}");
        Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_AFFABILITY_CHANGED, characterId);
    }

    public void SetCharacterDead(int characterId)
    {
        if (GetCharacter(characterId) is { } character)
            character.IsAlive = false;
    }

    /// <summary>No caller in the game.</summary>
    public void SetCharacterAlive(int characterId)
    {
        if (GetCharacter(characterId) is { } character)
            character.IsAlive = true;
    }

    private static bool IsFirstEdition => GameSetting.Instance?.GameType == GameType.V1;

    private static string Name(int characterId)
    {
        var names = CommonDefine.CHARACTER_NAMES;
        return (uint)characterId < (uint)names.Count ? names[characterId] : string.Empty;
    }

    private void OnDsStart(int dsid)
    {
        if (!IsFirstEdition || m_allCharacterState == null)
            return;
        if (dsid == DEATH_DS_CHARACTER5)
        {
            SetCharacterDead(5);
            Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        }
        else if (dsid == DEATH_DS_CHARACTER9)
        {
            SetCharacterDead(9);
            Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        }
        else if (GameplayManager.Instance?.GameplayConfig is { } config && dsid == config.ResurrectionDsId)
        {
            m_allCharacterState.ResurrectionCharacterId = RESURRECTION_CHARACTER_ID;
            Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        }
    }

    private void OnDsEnd(int dsid)
    {
        if (!IsFirstEdition || m_allCharacterState == null)
            return;
        if (dsid == DEATH_DS_CHARACTER1)
        {
            SetCharacterDead(1);
            Messenger.Broadcast(MSG_DEFINE.MSG_CHARACTER_ALIVEORDEAD_CHANGE);
        }
        else if (dsid == PLAYER_HEAD_CLEAR_DS && GameplayManager.Instance?.PlayerMgr is { PlayerState: not null } player)
        {
            player.IsShowPlayerHeadClear = true;
        }
    }
}
