using System.Data.Common;
using System.Threading.Channels;

namespace Quillet.Server.Storage;

/// <summary>
/// The single writer of a SQLite file: writes queue here and a loop runs whatever has queued up (up to a batch
/// limit) in one transaction, each write in its own savepoint, then commits once. A write's task completes
/// only after the commit, so it is durable when acknowledged; one synchronous commit serves a whole batch.
/// A write that fails is rolled back to its savepoint and fails alone.
/// </summary>
internal sealed class SqliteWriteBatcher : IAsyncDisposable
{
    private const int MaxBatch = 128;

    private readonly Func<CancellationToken, ValueTask<DbConnection>> m_open;
    private readonly Channel<IWrite> m_queue = Channel.CreateUnbounded<IWrite>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task m_loop;

    public SqliteWriteBatcher(Func<CancellationToken, ValueTask<DbConnection>> open)
    {
        m_open = open;
        m_loop = Task.Run(RunAsync);
    }

    /// <summary>Queues a write; the task completes when its batch is committed.</summary>
    public Task<T> WriteAsync<T>(Func<DbConnection, DbTransaction?, Task<T>> work, CancellationToken ct)
    {
        ct.ThrowIfCancellationRequested();
        var write = new Write<T>(work);
        if (!m_queue.Writer.TryWrite(write))
            throw new ObjectDisposedException(nameof(SqliteWriteBatcher), "The store is closed.");
        return write.Task;
    }

    /// <summary>Finishes every queued write, then stops.</summary>
    public async ValueTask DisposeAsync()
    {
        m_queue.Writer.TryComplete();
        await m_loop;
    }

    private async Task RunAsync()
    {
        var batch = new List<IWrite>(MaxBatch);
        var done = new List<IWrite>(MaxBatch);
        while (await m_queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            done.Clear();
            while (batch.Count < MaxBatch && m_queue.Reader.TryRead(out var write))
                batch.Add(write);
            try
            {
                await using var connection = await m_open(CancellationToken.None);
                await using var transaction = await connection.BeginTransactionAsync();
                for (int i = 0; i < batch.Count; i++)
                {
                    string savepoint = "w" + i;
                    await transaction.SaveAsync(savepoint);
                    try
                    {
                        await batch[i].RunAsync(connection, transaction);
                        await transaction.ReleaseAsync(savepoint);
                        done.Add(batch[i]);
                    }
                    catch (Exception exception)
                    {
                        await transaction.RollbackAsync(savepoint);
                        batch[i].Fail(exception);
                    }
                }
                await transaction.CommitAsync();
                foreach (var write in done)
                    write.Complete();
            }
            catch (Exception exception)
            {
                foreach (var write in batch)
                    write.Fail(exception);
            }
        }
    }

    private interface IWrite
    {
        Task RunAsync(DbConnection connection, DbTransaction transaction);
        void Complete();
        void Fail(Exception exception);
    }

    private sealed class Write<T>(Func<DbConnection, DbTransaction?, Task<T>> work) : IWrite
    {
        private readonly TaskCompletionSource<T> m_done = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? m_result;

        public Task<T> Task => m_done.Task;

        public async Task RunAsync(DbConnection connection, DbTransaction transaction) => m_result = await work(connection, transaction);

        public void Complete() => m_done.TrySetResult(m_result!);

        // TrySet: a write that failed alone keeps its failure when the batch later fails to commit.
        public void Fail(Exception exception) => m_done.TrySetException(exception);
    }
}
