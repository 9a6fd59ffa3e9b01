using System.Threading.RateLimiting;
using Quillet.Server.Hosting;

namespace Quillet.Server.RealName;

/// <summary>
/// The attempt limits of "verifyIdName", which would otherwise let a client try identity numbers in bulk (and
/// learn from errcode 15 which ones are bound). Per client address, the ASP.NET Core rate limiter refuses the
/// request before its body is read (<see cref="AddressPolicy"/>); per account, this limiter refuses it once the
/// session's account is known. Both are fixed hourly windows kept in this instance's memory.
/// </summary>
internal sealed class VerifyIdNameLimits : IDisposable
{
    /// <summary>Name of the rate-limiter policy of the client address.</summary>
    public const string AddressPolicy = "verifyIdName-address";

    private static readonly TimeSpan s_window = TimeSpan.FromHours(1);

    private readonly PartitionedRateLimiter<int> m_accounts;

    public VerifyIdNameLimits(ServerOptions options)
    {
        int permits = Math.Max(1, options.VerifyIdNamePerAccountPerHour);
        m_accounts = PartitionedRateLimiter.Create<int, int>(uid => RateLimitPartition.GetFixedWindowLimiter(uid, _ => Window(permits)));
    }

    /// <summary>The limiter options of one partition: <paramref name="permits"/> per hour, no queue.</summary>
    public static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = Math.Max(1, permits),
        Window = s_window,
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    /// <summary>Takes one attempt of the account; false when its attempts of this hour are used up.</summary>
    public bool TryAcquire(int uid)
    {
        using var lease = m_accounts.AttemptAcquire(uid);
        return lease.IsAcquired;
    }

    public void Dispose() => m_accounts.Dispose();
}
