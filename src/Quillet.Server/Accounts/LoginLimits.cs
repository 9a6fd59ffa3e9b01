using System.Threading.RateLimiting;
using Quillet.Server.Hosting;
using Quillet.Server.RealName;

namespace Quillet.Server.Accounts;

/// <summary>
/// The attempt limits of "channelAuth" and "login", which would otherwise let a client guess passwords in bulk or
/// create accounts in bulk (each costs a password hash). Per client address, the ASP.NET Core rate limiter refuses
/// a login before its body is read (<see cref="AddressPolicy"/>); per account, wrong passwords are counted and
/// the account's logins refused once they are used up; per client address, account creations are counted. All are
/// fixed hourly windows kept in this instance's memory, answered like the identity-check limits (429).
/// </summary>
internal sealed class LoginLimits : IDisposable
{
    /// <summary>Name of the rate-limiter policy of the client address.</summary>
    public const string AddressPolicy = "login-address";

    private readonly PartitionedRateLimiter<string> m_failures;
    private readonly PartitionedRateLimiter<string> m_creations;

    public LoginLimits(ServerOptions options)
    {
        int failures = options.LoginFailuresPerAccountPerHour;
        int creations = options.AccountsPerAddressPerHour;
        m_failures = PartitionedRateLimiter.Create<string, string>(account => RateLimitPartition.GetFixedWindowLimiter(account, _ => VerifyIdNameLimits.Window(failures)));
        m_creations = PartitionedRateLimiter.Create<string, string>(address => RateLimitPartition.GetFixedWindowLimiter(address, _ => VerifyIdNameLimits.Window(creations)));
    }

    /// <summary>False when the account's wrong passwords of this hour are used up: its logins are refused until the window renews.</summary>
    public bool MayTry(string account) => m_failures.GetStatistics(account)?.CurrentAvailablePermits is not 0;

    /// <summary>Counts a wrong password given for the account.</summary>
    public void CountFailure(string account)
    {
        using var lease = m_failures.AttemptAcquire(account);
    }

    /// <summary>Takes one account creation of the client address; false when its creations of this hour are used up.</summary>
    public bool TryCreate(string address)
    {
        using var lease = m_creations.AttemptAcquire(address);
        return lease.IsAcquired;
    }

    public void Dispose()
    {
        m_failures.Dispose();
        m_creations.Dispose();
    }
}
