using System.Text;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>Test shorthand: a save given as its text, stamped with the time it is stored at.</summary>
internal static class StoreExtensions
{
    public static async Task<long> PutSaveAsync(this IGameStore store, int uid, int edition, string data, long now) =>
        await store.PutSaveAsync(uid, edition, Encoding.UTF8.GetBytes(data), now, now)
            ?? throw new InvalidOperationException("A save stamped with the store's latest time was refused as stale.");
}
