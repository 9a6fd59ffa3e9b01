/*
 * Implements the store's account, device, ban, save, real-name, setting, notice and session
 * operations once for both SQL dialects. A plain read opens its own connection through OpenAsync
 * and disposes it before returning, while a write hands a delegate to WriteAsync, so a dialect can
 * choose the connection and transaction it runs on. MigrateAsync has to run first, because the
 * other methods query tables its scripts create. Statements are built by Command and run through a
 * few small helpers, and the affected-row count is often the answer itself: zero means nothing
 * matched or a conflict kept the old row.
 */
using System.Data.Common;
using System.Globalization;

namespace Quillet.Server.Storage;

/// <summary>
/// The store over an ADO.NET database. Statements are the same on SQLite and PostgreSQL (upserts with
/// ON CONFLICT, RETURNING); the dialects differ only in their schema scripts and in how connections open.
/// Every value travels as a parameter.
/// </summary>
internal abstract class SqlGameStore : IGameStore
{
    /// <summary>The schema scripts in order; script i brings the schema to version i + 1.</summary>
    protected abstract IReadOnlyList<string> Migrations { get; }

    /// <summary>The schema version this store migrates to.</summary>
    public int SchemaVersion => Migrations.Count;

    /// <summary>The expression of a save row's <see cref="SaveText"/> format (a column, or a constant where every save is text).</summary>
    protected virtual string SaveFormatColumn => "0";

    /// <summary>Opens a ready connection (dialect settings applied).</summary>
    protected abstract ValueTask<DbConnection> OpenAsync(CancellationToken ct);

    /// <summary>
    /// Runs one write. By default on its own connection without a transaction; SQLite overrides it to commit
    /// concurrent writes together. The task completes only once the write is durable.
    /// </summary>
    protected virtual async Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken ct)
    {
        // Awaiting the work here, instead of returning its task, keeps the connection open until
        // the work has finished.
        await using var connection = await OpenAsync(ct);
        // With a null transaction, each statement of the work commits by itself.
        return await work(connection, null);
    }

    /// <summary>Runs before the migration's transaction begins (SQLite sets its journal mode there).</summary>
    protected virtual Task PrepareAsync(DbConnection connection, CancellationToken ct) => Task.CompletedTask;

    /// <summary>Runs before the migration scripts inside their transaction (PostgreSQL takes a lock there).</summary>
    protected virtual Task BeforeMigrateAsync(DbConnection connection, DbTransaction transaction, CancellationToken ct) => Task.CompletedTask;

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Brings the schema up to date in one transaction, so a script that fails leaves both the
    /// tables and the recorded version as they were. With a stored version of 1 and three scripts,
    /// it runs Migrations[1] and Migrations[2], then records 3.
    /// </summary>
    public async Task MigrateAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await PrepareAsync(connection, ct);
        await using var transaction = await connection.BeginTransactionAsync(ct);
        // This hook comes before the version is read, so a lock taken in it keeps another server
        // from migrating between that read and the scripts.
        await BeforeMigrateAsync(connection, transaction, ct);
        // The table must exist before ReadVersionAsync queries it; IF NOT EXISTS lets this run at
        // every start.
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)", ct);
        int current = await ReadVersionAsync(connection, transaction, ct);
        // A newer schema is refused before any script runs, and leaving without a commit rolls the
        // transaction back.
        if (current > Migrations.Count)
            throw new InvalidOperationException($"The store's schema version {current} is newer than this server ({Migrations.Count}); update the server.");
        // The current version is also the index of the next script: at version 0 the loop starts
        // with Migrations[0], and at Migrations.Count it does nothing.
        for (int version = current; version < Migrations.Count; version++)
            await ExecuteAsync(connection, transaction, Migrations[version], ct);
        if (current < Migrations.Count)
        {
            // Deleting before inserting keeps a single version row, whatever the table held.
            await ExecuteAsync(connection, transaction, "DELETE FROM schema_version", ct);
            await ExecuteAsync(connection, transaction, "INSERT INTO schema_version (version) VALUES (@v)", ct, ("v", Migrations.Count));
        }
        await transaction.CommitAsync(ct);
    }

    /// <summary>
    /// Returns 0 when no version is recorded yet, but the schema_version table itself must already
    /// exist or the query fails.
    /// </summary>
    public async Task<int> GetSchemaVersionAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ReadVersionAsync(connection, null, ct);
    }

    /// <summary>
    /// The pair of login type and account name is unique in the schema, so at most one row matches;
    /// null means there is no such account.
    /// </summary>
    public async Task<AccountRow?> FindAccountAsync(int loginType, string account, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ReadAccountAsync(connection,
            "SELECT uid, login_type, open_id, account, password_hash, password_salt, created_at, private_notice FROM accounts WHERE login_type = @t AND account = @a",
            ct, ("t", loginType), ("a", account));
    }

    public async Task<AccountRow?> GetAccountAsync(int uid, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ReadAccountAsync(connection,
            "SELECT uid, login_type, open_id, account, password_hash, password_salt, created_at, private_notice FROM accounts WHERE uid = @u",
            ct, ("u", uid));
    }

    /// <summary>
    /// Inserts the account if the login type and name are free, then reads back whichever row is
    /// stored. If two calls race for one name, both get the first one's row, so the returned open
    /// id, hash and salt may differ from the arguments.
    /// </summary>
    public async Task<AccountRow> CreateAccountAsync(int loginType, string openId, string account, byte[] passwordHash, byte[] passwordSalt, long now, CancellationToken ct = default)
    {
        await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO accounts (login_type, open_id, account, password_hash, password_salt, created_at, private_notice) " +
            "VALUES (@t, @o, @a, @h, @s, @c, '') ON CONFLICT (login_type, account) DO NOTHING",
            ct, ("t", loginType), ("o", openId), ("a", account), ("h", passwordHash), ("s", passwordSalt), ("c", now)), ct);
        // The uid is assigned by the database, so the row is looked up by its unique key once the
        // write has completed.
        return await FindAccountAsync(loginType, account, ct)
            ?? throw new InvalidOperationException("An account insert left no account.");
    }

    /// <summary>
    /// Admits a device already bound to the account, or binds a new one while there is room. With a
    /// limit of 3 and three devices bound, those three still get in and a fourth is refused. Known
    /// devices are checked first, so lowering the limit does not shut them out.
    /// </summary>
    public async Task<DeviceAdmission> AdmitDeviceAsync(int uid, string imei, int limit, long now, CancellationToken ct = default)
    {
        return await WriteAsync(async (connection, transaction) =>
        {
            // The update doubles as the lookup: one affected row means the device is known, and
            // its last_seen is refreshed in the same step.
            int known = await ExecuteAsync(connection, transaction, "UPDATE devices SET last_seen = @n WHERE uid = @u AND imei = @i", ct, ("n", now), ("u", uid), ("i", imei));
            if (known > 0)
                return DeviceAdmission.Admitted;
            long count = await ScalarLongAsync(connection, transaction, "SELECT COUNT(*) FROM devices WHERE uid = @u", ct, ("u", uid));
            // The count does not include the new device, so equality already means full: with a
            // limit of 2, a count of 1 leaves room and 2 does not. A limit of 0 refuses every new
            // device.
            if (count >= limit)
                return DeviceAdmission.TooManyDevices;
            // If another call has just bound the same device, the conflict clause leaves that row
            // alone and the device is still admitted.
            await ExecuteAsync(connection, transaction,
                "INSERT INTO devices (uid, imei, first_seen, last_seen) VALUES (@u, @i, @n, @n) ON CONFLICT (uid, imei) DO NOTHING",
                ct, ("u", uid), ("i", imei), ("n", now));
            return DeviceAdmission.Admitted;
        }, ct);
    }

    /// <summary>
    /// Hands out the account's private notice once, clearing it as it is read. An unknown account
    /// and an account without a notice both give an empty string.
    /// </summary>
    public async Task<string> TakePrivateNoticeAsync(int uid, CancellationToken ct = default)
    {
        return await WriteAsync(async (connection, transaction) =>
        {
            string? notice;
            await using (var command = Command(connection, transaction, "SELECT private_notice FROM accounts WHERE uid = @u", ("u", uid)))
                notice = await command.ExecuteScalarAsync(ct) as string;
            if (string.IsNullOrEmpty(notice))
                return "";
            // Matching on the text just read means a different notice set in between is not erased
            // and waits for the next call.
            await ExecuteAsync(connection, transaction, "UPDATE accounts SET private_notice = '' WHERE uid = @u AND private_notice = @p", ct, ("u", uid), ("p", notice));
            return notice;
        }, ct);
    }

    /// <summary>
    /// Replaces a notice that has not been taken yet, and an empty string withdraws it. False means
    /// the account does not exist.
    /// </summary>
    public async Task<bool> SetPrivateNoticeAsync(int uid, string notice, CancellationToken ct = default)
    {
        return await WriteAsync((connection, transaction) =>
            ExecuteAsync(connection, transaction, "UPDATE accounts SET private_notice = @p WHERE uid = @u", ct, ("p", notice), ("u", uid)), ct) > 0;
    }

    /// <summary>
    /// Returns the ban as stored, without comparing until_at to the current time, so the caller
    /// must decide whether it still applies.
    /// </summary>
    public async Task<BanRow?> GetBanAsync(int uid, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT uid, until_at, reason, created_at FROM bans WHERE uid = @u", ("u", uid));
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new BanRow(reader.GetInt32(0), reader.GetInt64(1), reader.GetString(2), reader.GetInt64(3));
    }

    /// <summary>
    /// An account has one ban row, so a second ban overwrites the end time, reason and creation
    /// time of the first instead of adding to them.
    /// </summary>
    public async Task SetBanAsync(int uid, long until, string reason, long now, CancellationToken ct = default)
    {
        await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO bans (uid, until_at, reason, created_at) VALUES (@u, @t, @r, @n) " +
            "ON CONFLICT (uid) DO UPDATE SET until_at = excluded.until_at, reason = excluded.reason, created_at = excluded.created_at",
            ct, ("u", uid), ("t", until), ("r", reason), ("n", now)), ct);
    }

    /// <summary>
    /// True when a ban row was deleted, even one whose end time had passed.
    /// </summary>
    public async Task<bool> RemoveBanAsync(int uid, CancellationToken ct = default)
    {
        return await WriteAsync((connection, transaction) =>
            ExecuteAsync(connection, transaction, "DELETE FROM bans WHERE uid = @u", ct, ("u", uid)), ct) > 0;
    }

    /// <summary>
    /// Folds the account's save rows, one per edition, into a single value. An account with no
    /// saves gives all false, and the save data itself is left out of the query.
    /// </summary>
    public async Task<SaveFlags> GetSaveFlagsAsync(int uid, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT edition, server_override FROM saves WHERE uid = @u", ("u", uid));
        await using var reader = await command.ExecuteReaderAsync(ct);
        var flags = new SaveFlags();
        while (await reader.ReadAsync(ct))
        {
            bool mark = reader.GetInt32(1) != 0;
            // Each row changes just its own edition's two flags, so row order does not matter;
            // editions other than 0 and 1 are ignored.
            flags = reader.GetInt32(0) switch
            {
                0 => flags with { HasV1 = true, OverrideV1 = mark },
                1 => flags with { HasMonvale = true, OverrideMonvale = mark },
                _ => flags,
            };
        }
        return flags;
    }

    /// <summary>
    /// Stores a save and returns its new version, or null when the stored one carries a later
    /// request time. In the SQLite store a first save gets version 1, each replacement adds 1, and
    /// an equal request time still replaces.
    /// </summary>
    public abstract Task<long?> PutSaveAsync(int uid, int edition, ReadOnlyMemory<byte> data, long now, long requestTime, CancellationToken ct = default);

    /// <summary>
    /// Fetches a save and uses up its override mark. The returned row still shows the mark as it
    /// was read, so the caller sees it even though the stored one is cleared; the save itself
    /// stays.
    /// </summary>
    public async Task<SaveRow?> TakeSaveAsync(int uid, int edition, CancellationToken ct = default)
    {
        SaveRow? row;
        // This block closes the reader and connection before the mark is cleared below, so the
        // write does not wait behind a read this call still holds open.
        await using (var connection = await OpenAsync(ct))
        {
            // The format expression becomes part of the SQL text, since a column name cannot be a
            // parameter; an override must return a fixed expression, never input.
            await using var command = Command(connection, null,
                $"SELECT uid, edition, data, version, updated_at, server_override, {SaveFormatColumn} FROM saves WHERE uid = @u AND edition = @e", ("u", uid), ("e", edition));
            await using var reader = await command.ExecuteReaderAsync(ct);
            if (!await reader.ReadAsync(ct))
                return null;
            // The format's integer type depends on the source, for example SQLite returns the
            // constant 0 as a long, so it is converted instead of read with a typed getter.
            row = new SaveRow(reader.GetInt32(0), reader.GetInt32(1), SaveText.ToText(reader.GetFieldValue<byte[]>(2), Convert.ToInt16(reader.GetValue(6), CultureInfo.InvariantCulture)),
                reader.GetInt64(3), reader.GetInt64(4), reader.GetInt32(5) != 0);
        }
        // An unmarked save is fetched without any write.
        if (row.ServerOverride)
            await SetServerOverrideAsync(uid, edition, false, ct);
        return row;
    }

    /// <summary>
    /// Returns false when the account has no save for that edition, so a mark cannot be placed
    /// ahead of the first save.
    /// </summary>
    public async Task<bool> SetServerOverrideAsync(int uid, int edition, bool mark, CancellationToken ct = default)
    {
        return await WriteAsync((connection, transaction) =>
            ExecuteAsync(connection, transaction, "UPDATE saves SET server_override = @m WHERE uid = @u AND edition = @e",
                ct, ("m", mark ? 1 : 0), ("u", uid), ("e", edition)), ct) > 0;
    }

    public async Task<RealNameRow?> GetRealNameAsync(int uid, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ReadRealNameAsync(connection, "SELECT uid, identity_hash, birth_date, verified_at FROM real_names WHERE uid = @u", ct, ("u", uid));
    }

    /// <summary>
    /// Finds the account an identity is already bound to; the hash is unique in the schema, so at
    /// most one row matches.
    /// </summary>
    public async Task<RealNameRow?> FindRealNameAsync(byte[] identityHash, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        return await ReadRealNameAsync(connection, "SELECT uid, identity_hash, birth_date, verified_at FROM real_names WHERE identity_hash = @h", ct, ("h", identityHash));
    }

    /// <summary>
    /// The conflict clause names no column, so it covers both unique keys: false means either the
    /// account is already verified or the identity belongs to another account. The birth date is
    /// written as culture-independent yyyy-MM-dd text, the exact form ReadRealNameAsync parses.
    /// </summary>
    public async Task<bool> AddRealNameAsync(RealNameRow row, CancellationToken ct = default)
    {
        return await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO real_names (uid, identity_hash, birth_date, verified_at) VALUES (@u, @h, @b, @v) ON CONFLICT DO NOTHING",
            ct, ("u", row.Uid), ("h", row.IdentityHash), ("b", row.BirthDate.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), ("v", row.VerifiedAt)), ct) > 0;
    }

    /// <summary>
    /// Builds a new dictionary on each call, so later changes to settings do not show in it. Names
    /// are compared case-sensitively.
    /// </summary>
    public async Task<IReadOnlyDictionary<string, string>> GetSettingsAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT name, value FROM settings");
        await using var reader = await command.ExecuteReaderAsync(ct);
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        while (await reader.ReadAsync(ct))
            settings[reader.GetString(0)] = reader.GetString(1);
        return settings;
    }

    public async Task SetSettingAsync(string key, string value, CancellationToken ct = default)
    {
        await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO settings (name, value) VALUES (@k, @v) ON CONFLICT (name) DO UPDATE SET value = excluded.value",
            ct, ("k", key), ("v", value)), ct);
    }

    /// <summary>
    /// The highest id is the newest notice; null means none has been added.
    /// </summary>
    public async Task<NoticeRow?> GetLatestNoticeAsync(CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null,
            "SELECT id, version, content1, content2, content3, created_at FROM notices ORDER BY id DESC LIMIT 1");
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new NoticeRow(reader.GetInt64(0), reader.GetString(1), reader.GetString(2), reader.GetString(3), reader.GetString(4), reader.GetInt64(5));
    }

    /// <summary>
    /// Appends a row and keeps the earlier notices, though GetLatestNoticeAsync then returns just
    /// the new one.
    /// </summary>
    public async Task AddNoticeAsync(string version, string content1, string content2, string content3, long now, CancellationToken ct = default)
    {
        await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO notices (version, content1, content2, content3, created_at) VALUES (@v, @a, @b, @c, @n)",
            ct, ("v", version), ("a", content1), ("b", content2), ("c", content3), ("n", now)), ct);
    }

    /// <summary>
    /// Binding a known session id again moves it to the given account and renews bound_at, which
    /// also puts off its pruning.
    /// </summary>
    public async Task BindSessionAsync(byte[] sessionId, int uid, long now, CancellationToken ct = default)
    {
        await WriteAsync((connection, transaction) => ExecuteAsync(connection, transaction,
            "INSERT INTO sessions (session_id, uid, bound_at) VALUES (@s, @u, @n) " +
            "ON CONFLICT (session_id) DO UPDATE SET uid = excluded.uid, bound_at = excluded.bound_at",
            ct, ("s", sessionId), ("u", uid), ("n", now)), ct);
    }

    /// <summary>
    /// Returns how many sessions were removed. The bound is exclusive: with boundBefore at 1000, a
    /// session bound at 999 goes and one bound at 1000 stays.
    /// </summary>
    public Task<int> PruneSessionsAsync(long boundBefore, CancellationToken ct = default) =>
        WriteAsync((connection, transaction) =>
            ExecuteAsync(connection, transaction, "DELETE FROM sessions WHERE bound_at < @b", ct, ("b", boundBefore)), ct);

    /// <summary>
    /// Null means the session is unknown. Age is not checked here, so a session keeps resolving
    /// until it is pruned.
    /// </summary>
    public async Task<int?> GetSessionUidAsync(byte[] sessionId, CancellationToken ct = default)
    {
        await using var connection = await OpenAsync(ct);
        await using var command = Command(connection, null, "SELECT uid FROM sessions WHERE session_id = @s", ("s", sessionId));
        object? value = await command.ExecuteScalarAsync(ct);
        return value is null or DBNull ? null : Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds a command that the caller must dispose. Names are given without the @ that marks them
    /// in the SQL, and one parameter may appear several times in a statement.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        // A command on a connection with an open transaction has to carry that transaction, or the
        // SQLite provider refuses to run it.
        command.Transaction = transaction;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            parameter.Value = value;
            command.Parameters.Add(parameter);
        }
        return command;
    }

    /// <summary>
    /// Returns the number of affected rows, which the callers turn into their true or false
    /// results.
    /// </summary>
    protected static async Task<int> ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        return await command.ExecuteNonQueryAsync(ct);
    }

    /// <summary>
    /// Meant for queries that yield one number, such as COUNT(*), which gives a row even when
    /// nothing matches; the conversion accepts whichever integer type the provider returns.
    /// </summary>
    private static async Task<long> ScalarLongAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, transaction, sql, parameters);
        object? value = await command.ExecuteScalarAsync(ct);
        return Convert.ToInt64(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// MAX over an empty table yields one NULL rather than no row, so a new store reads as version
    /// 0. The migration passes its transaction so the read belongs to it.
    /// </summary>
    private static async Task<int> ReadVersionAsync(DbConnection connection, DbTransaction? transaction, CancellationToken ct)
    {
        await using var command = Command(connection, transaction, "SELECT MAX(version) FROM schema_version");
        object? value = await command.ExecuteScalarAsync(ct);
        return value is null or DBNull ? 0 : Convert.ToInt32(value, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Columns are read by position, so the query must select the same eight in the same order as
    /// the callers here do. Only the first row is used.
    /// </summary>
    private static async Task<AccountRow?> ReadAccountAsync(DbConnection connection, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        return new AccountRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3),
            (byte[])reader.GetValue(4), (byte[])reader.GetValue(5), reader.GetInt64(6), reader.GetString(7));
    }

    /// <summary>
    /// Expects uid, identity_hash, birth_date and verified_at in that order, and returns null when
    /// no row matches.
    /// </summary>
    private static async Task<RealNameRow?> ReadRealNameAsync(DbConnection connection, string sql, CancellationToken ct, params (string Name, object Value)[] parameters)
    {
        await using var command = Command(connection, null, sql, parameters);
        await using var reader = await command.ExecuteReaderAsync(ct);
        if (!await reader.ReadAsync(ct))
            return null;
        // ParseExact throws on any text not in the form AddRealNameAsync writes, so the two
        // formats must change together.
        return new RealNameRow(reader.GetInt32(0), (byte[])reader.GetValue(1),
            DateOnly.ParseExact(reader.GetString(2), "yyyy-MM-dd", CultureInfo.InvariantCulture), reader.GetInt64(3));
    }
}
