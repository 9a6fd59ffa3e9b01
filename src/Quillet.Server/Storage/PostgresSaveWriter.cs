using System.Globalization;
using System.Threading.Channels;
using Npgsql;

namespace Quillet.Server.Storage;

/// <summary>
/// Group commit of saves on PostgreSQL: saves queue on one of a few lanes (by account and edition, so the saves of
/// one edition stay in arrival order on one lane) and each lane's loop writes whatever has queued up, up to a
/// batch limit, in one transaction: one round trip carrying every upsert, one commit, one WAL flush. A save's task
/// completes only after its batch has committed, so it is durable when acknowledged. When the database refuses
/// a batch (the transaction was rolled back, nothing of it is kept), its saves are retried one by one, so a
/// failing save fails alone; when the connection fails (the outcome is unknown), the batch's saves fail, none
/// acknowledged. Two saves of one edition in one batch run in order in that transaction: each gets its own
/// version and the later one's data is kept. Opt-in (Server:PostgresSaveWriters): PostgreSQL already shares a WAL
/// flush among concurrent commits, and measured here (docs/protocol.md §7) save-by-save commits on many
/// connections are faster than a few writers each doing the work of many; the writer bounds the connections an
/// instance takes for saves.
/// </summary>
internal sealed class PostgresSaveWriter : IAsyncDisposable
{
    /// <summary>Most saves one transaction takes.</summary>
    public const int MaxBatch = 64;

    /// <summary>Most save bytes one transaction takes (a batch stops growing once it holds this much).</summary>
    public const int MaxBatchBytes = 8 << 20;

    private readonly NpgsqlDataSource m_dataSource;
    private readonly Channel<PendingSave>[] m_lanes;
    private readonly Task[] m_loops;

    public PostgresSaveWriter(NpgsqlDataSource dataSource, int lanes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(lanes, 1);
        m_dataSource = dataSource;
        m_lanes = new Channel<PendingSave>[lanes];
        m_loops = new Task[lanes];
        for (int i = 0; i < lanes; i++)
        {
            var lane = Channel.CreateUnbounded<PendingSave>(new UnboundedChannelOptions { SingleReader = true });
            m_lanes[i] = lane;
            m_loops[i] = Task.Run(() => RunAsync(lane.Reader));
        }
    }

    /// <summary>Queues a save; the task completes with its version once its batch has committed.</summary>
    public Task<long?> PutAsync(int uid, int edition, ReadOnlyMemory<byte> data, short format, long now, long requestTime, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var save = new PendingSave(uid, edition, data, format, now, requestTime);
        // The same lane for every save of one edition of one account (the hash is fixed for the process).
        uint lane = (uint)HashCode.Combine(uid, edition) % (uint)m_lanes.Length;
        if (!m_lanes[lane].Writer.TryWrite(save))
            throw new ObjectDisposedException(nameof(PostgresSaveWriter), "The store is closed.");
        return save.Task;
    }

    /// <summary>Writes every queued save, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        foreach (var lane in m_lanes)
            lane.Writer.TryComplete();
        await Task.WhenAll(m_loops);
    }

    private async Task RunAsync(ChannelReader<PendingSave> queue)
    {
        var batch = new List<PendingSave>(MaxBatch);
        while (await queue.WaitToReadAsync())
        {
            batch.Clear();
            long bytes = 0;
            while (batch.Count < MaxBatch && bytes < MaxBatchBytes && queue.TryRead(out var save))
            {
                batch.Add(save);
                bytes += save.Data.Length;
            }
            try
            {
                long?[] versions = await WriteAsync(batch);
                for (int i = 0; i < batch.Count; i++)
                    batch[i].Complete(versions[i]);
            }
            catch (PostgresException) when (batch.Count > 1)
            {
                // The database refused the batch and rolled it back: find the save it refused by writing each alone.
                foreach (var save in batch)
                {
                    try
                    {
                        save.Complete((await WriteAsync([save]))[0]);
                    }
                    catch (Exception exception)
                    {
                        save.Fail(exception);
                    }
                }
            }
            catch (Exception exception)
            {
                foreach (var save in batch)
                    save.Fail(exception);
            }
        }
    }

    /// <summary>Writes saves in one transaction and returns their versions (null: stale, nothing changed) once it has committed.</summary>
    private async Task<long?[]> WriteAsync(IReadOnlyList<PendingSave> saves)
    {
        var versions = new long?[saves.Count];
        await using var connection = await m_dataSource.OpenConnectionAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using (var batch = new NpgsqlBatch(connection, transaction))
        {
            foreach (var save in saves)
            {
                var command = new NpgsqlBatchCommand(PostgresGameStore.UpsertSaveSql);
                PostgresGameStore.AddSaveParameters(command.Parameters, save.Uid, save.Edition, save.Data, save.Format, save.Now, save.RequestTime);
                batch.BatchCommands.Add(command);
            }
            await using var reader = await batch.ExecuteReaderAsync();
            for (int i = 0; i < saves.Count; i++)
            {
                if (i > 0 && !await reader.NextResultAsync())
                    throw new InvalidOperationException("A save batch returned fewer results than it has saves.");
                // No row: the stored save was stamped later, and the update did not happen.
                versions[i] = await reader.ReadAsync() ? Convert.ToInt64(reader.GetValue(0), CultureInfo.InvariantCulture) : null;
            }
        }
        // Acknowledged only once this returns: the commit (synchronous_commit as the database sets it) is durable.
        await transaction.CommitAsync();
        return versions;
    }

    private sealed class PendingSave(int uid, int edition, ReadOnlyMemory<byte> data, short format, long now, long requestTime)
    {
        private readonly TaskCompletionSource<long?> m_done = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public int Uid => uid;
        public int Edition => edition;
        public ReadOnlyMemory<byte> Data => data;
        public short Format => format;
        public long Now => now;
        public long RequestTime => requestTime;
        public Task<long?> Task => m_done.Task;

        public void Complete(long? version) => m_done.TrySetResult(version);

        public void Fail(Exception exception) => m_done.TrySetException(exception);
    }
}
