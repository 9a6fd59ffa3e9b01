using System.Text;
using Quillet.Server.Storage;

namespace Quillet.Server.Tests;

/// <summary>Test shorthand: a save given as its text.</summary>
internal static class StoreExtensions
{
    public static Task<long> PutSaveAsync(this IGameStore store, int uid, int edition, string data, long now) =>
        store.PutSaveAsync(uid, edition, Encoding.UTF8.GetBytes(data), now);
}
