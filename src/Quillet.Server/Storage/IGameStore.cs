namespace Quillet.Server.Storage;

/// <summary>
/// Everything the server keeps. Implementations are safe for concurrent use, use parameterised SQL only, and
/// have made a write durable when its task completes. Times are Unix seconds.
/// </summary>
internal interface IGameStore : IAsyncDisposable
{
    /// <summary>Creates the schema or migrates it to the current version.</summary>
    Task MigrateAsync(CancellationToken ct = default);

    /// <summary>The schema version now in the store.</summary>
    Task<int> GetSchemaVersionAsync(CancellationToken ct = default);

    Task<AccountRow?> FindAccountAsync(int loginType, string account, CancellationToken ct = default);
    Task<AccountRow?> GetAccountAsync(int uid, CancellationToken ct = default);

    /// <summary>Creates an account, or returns the existing one when another request created it first.</summary>
    Task<AccountRow> CreateAccountAsync(int loginType, string openId, string account, byte[] passwordHash, byte[] passwordSalt, long now, CancellationToken ct = default);

    /// <summary>Records that <paramref name="imei"/> used the account, unless that would exceed <paramref name="limit"/> devices.</summary>
    Task<DeviceAdmission> AdmitDeviceAsync(int uid, string imei, int limit, long now, CancellationToken ct = default);

    /// <summary>Returns the personal notice and clears it, so it is delivered once.</summary>
    Task<string> TakePrivateNoticeAsync(int uid, CancellationToken ct = default);
    Task<bool> SetPrivateNoticeAsync(int uid, string notice, CancellationToken ct = default);

    Task<BanRow?> GetBanAsync(int uid, CancellationToken ct = default);
    Task SetBanAsync(int uid, long until, string reason, long now, CancellationToken ct = default);
    Task<bool> RemoveBanAsync(int uid, CancellationToken ct = default);

    Task<SaveFlags> GetSaveFlagsAsync(int uid, CancellationToken ct = default);

    /// <summary>
    /// Stores an edition's save text (its UTF-8 bytes, kept as a blob) and returns its new version (1 for the
    /// first). The row keeps <paramref name="requestTime"/>, the time the save's request was stamped with; a save
    /// stamped earlier than the one stored is stale (a replayed request, or one overtaken by a later save) and
    /// changes nothing: the task then answers null. The check is part of the one upsert, so it holds on every
    /// instance over the store and across restarts. <paramref name="data"/> must stay unchanged until the task completes.
    /// </summary>
    Task<long?> PutSaveAsync(int uid, int edition, ReadOnlyMemory<byte> data, long now, long requestTime, CancellationToken ct = default);

    /// <summary>Returns the stored save and clears its operator mark; null when there is none.</summary>
    Task<SaveRow?> TakeSaveAsync(int uid, int edition, CancellationToken ct = default);

    /// <summary>Sets or clears the mark that makes the stored save replace the client's; false when there is no save.</summary>
    Task<bool> SetServerOverrideAsync(int uid, int edition, bool mark, CancellationToken ct = default);

    Task<RealNameRow?> GetRealNameAsync(int uid, CancellationToken ct = default);
    Task<RealNameRow?> FindRealNameAsync(byte[] identityHash, CancellationToken ct = default);

    /// <summary>Binds an identity to an account; false when the account or the identity is already bound.</summary>
    Task<bool> AddRealNameAsync(RealNameRow row, CancellationToken ct = default);

    Task<IReadOnlyDictionary<string, string>> GetSettingsAsync(CancellationToken ct = default);
    Task SetSettingAsync(string key, string value, CancellationToken ct = default);

    Task<NoticeRow?> GetLatestNoticeAsync(CancellationToken ct = default);
    Task AddNoticeAsync(string version, string content1, string content2, string content3, long now, CancellationToken ct = default);

    /// <summary>Binds a session to the account that logged in on it (replacing an earlier binding).</summary>
    Task BindSessionAsync(byte[] sessionId, int uid, long now, CancellationToken ct = default);

    /// <summary>Forgets the logins of sessions bound before <paramref name="boundBefore"/> (their tokens have expired); returns how many.</summary>
    Task<int> PruneSessionsAsync(long boundBefore, CancellationToken ct = default);

    /// <summary>The account a session is bound to; null when it has not logged in.</summary>
    Task<int?> GetSessionUidAsync(byte[] sessionId, CancellationToken ct = default);
}
