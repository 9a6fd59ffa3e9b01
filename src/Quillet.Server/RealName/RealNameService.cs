/*
 * Binds identity numbers to accounts and derives age and play-time state from the stored birth
 * date. VerifyAsync checks the input's form, hashes the number, then looks at the account's own
 * record, then at the number's holder, and only then inserts. StatusAsync works from the stored
 * record alone, and GameTimeStateAsync turns its result into a reply. Age is computed on each
 * call, so a minor becomes an adult without any update to the store.
 */
using System.Security.Cryptography;
using System.Text;
using Quillet.Protocol;
using Quillet.Server.Hosting;
using Quillet.Server.Settings;
using Quillet.Server.Storage;

namespace Quillet.Server.RealName;

/// <summary>
/// Real-name verification and the play-time state of minors. An identity number is kept only as a keyed hash
/// (HMAC-SHA256 under the identity hash key) next to its birth date; it is bound to at most one account.
/// </summary>
internal sealed class RealNameService(IGameStore store, ServerSecrets secrets, ServerOptions options, SettingsService settings, ILogger<RealNameService> log)
{
    public const int Verified = 0;
    public const int VerificationFailed = 14;
    public const int IdentityTaken = 15;
    public const int NotVerified = 16;

    private const int MaxNameLength = 32;

    /// <summary>Verifies <paramref name="id"/> and <paramref name="name"/> for the account; the reply's errcode is 0, 14 or 15.</summary>
    public async Task<VerifyIdNameRsp> VerifyAsync(int uid, string? id, string? name, DateTimeOffset now, CancellationToken ct)
    {
        // The date is China's, not UTC's: at 17:00 UTC on 1 May it is already 2 May, which decides
        // birthdays and the latest birth date accepted.
        DateOnly today = ChinaTime.Today(now);
        if (!IsPlausibleName(name) || !IdentityNumber.TryParse(id?.Trim(), today, out string normalized, out DateOnly birthDate))
        {
            log.LogInformation("verifyIdName uid {Uid}: not plausible", uid);
            return new VerifyIdNameRsp { errcode = VerificationFailed };
        }
        byte[] hash = Hash(normalized);
        // The account's own record comes first, so repeating a verification with the same number
        // succeeds, where the holder lookup below would find this very account and answer 15.
        var own = await store.GetRealNameAsync(uid, ct);
        if (own is not null)
        {
            if (!CryptographicOperations.FixedTimeEquals(own.IdentityHash, hash))
            {
                log.LogInformation("verifyIdName uid {Uid}: already verified with another identity", uid);
                return new VerifyIdNameRsp { errcode = VerificationFailed };
            }
            return Success(own.BirthDate, today);
        }
        var holder = await store.FindRealNameAsync(hash, ct);
        if (holder is not null)
        {
            log.LogInformation("verifyIdName uid {Uid}: identity bound to another account", uid);
            return new VerifyIdNameRsp { errcode = IdentityTaken };
        }
        // The lookups above can be outdated by now, so the insert's result decides. It gets no
        // abort token, so a client that disconnects does not cancel the write.
        if (!await store.AddRealNameAsync(new RealNameRow(uid, hash, birthDate, now.ToUnixTimeSeconds()), CancellationToken.None))
        {
            // Another request bound this identity or this account in the meantime.
            var again = await store.GetRealNameAsync(uid, ct);
            if (again is not null && CryptographicOperations.FixedTimeEquals(again.IdentityHash, hash))
                return Success(again.BirthDate, today);
            // No record for this account means the number went to another one (15); a record with
            // a different hash means this account was bound to another number (14).
            return new VerifyIdNameRsp { errcode = again is null ? IdentityTaken : VerificationFailed };
        }
        log.LogInformation("verifyIdName uid {Uid}: verified", uid);
        return Success(birthDate, today);
    }

    /// <summary>The account's real-name state and play-time state at <paramref name="now"/>.</summary>
    public async Task<RealNameStatus> StatusAsync(int uid, DateTimeOffset now, CancellationToken ct)
    {
        var record = await store.GetRealNameAsync(uid, ct);
        if (record is null)
            return new RealNameStatus(options.RequireRealName ? RealNameStatus.NotVerified : RealNameStatus.NotRequired, 0, 0);
        int age = IdentityNumber.Age(record.BirthDate, ChinaTime.Today(now));
        // Adults return here, so the operator's extra play dates are read for minors only.
        if (age >= RealNameStatus.AdultAge)
            return new RealNameStatus(RealNameStatus.Adult, PlayTimeRule.Allowed, age);
        var extraDates = await settings.GetMinorPlayDatesAsync(ct);
        return new RealNameStatus(RealNameStatus.Minor, PlayTimeRule.State(now, extraDates), age);
    }

    /// <summary>The getGameTimeState reply: errcode 16 for an unverified account where verification is required.</summary>
    public async Task<GameTimeStateRsp> GameTimeStateAsync(int uid, DateTimeOffset now, CancellationToken ct)
    {
        var status = await StatusAsync(uid, now, ct);
        // Only the state for required verification is an error; an unverified account on a server
        // that does not require it gets errcode 0 and play-time state 0.
        if (status.IdVerifyState == RealNameStatus.NotVerified)
            return new GameTimeStateRsp { errcode = NotVerified };
        return new GameTimeStateRsp { errcode = 0, game_time_state = status.GameTimeState };
    }

    private static VerifyIdNameRsp Success(DateOnly birthDate, DateOnly today)
    {
        // Someone born on 10 September 2006 is 17, a minor, on 9 September 2024 and an adult the
        // next day.
        int age = IdentityNumber.Age(birthDate, today);
        return new VerifyIdNameRsp
        {
            errcode = Verified,
            age = age,
            id_verify_state = age >= RealNameStatus.AdultAge ? RealNameStatus.Adult : RealNameStatus.Minor,
        };
    }

    /// <summary>
    /// Checks form only: after trimming, 1 to 32 UTF-16 units with no control characters inside.
    /// </summary>
    private static bool IsPlausibleName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return false;
        string trimmed = name.Trim();
        return trimmed.Length <= MaxNameLength && !trimmed.Any(char.IsControl);
    }

    /// <summary>
    /// Expects the normalised number, so a final "x" or "X" gives the same hash. Stored hashes are
    /// matched by equality, so changing the prefix or the key would leave existing records
    /// unfindable by number.
    /// </summary>
    private byte[] Hash(string normalizedId) =>
        HMACSHA256.HashData(secrets.IdentityHashKey, Encoding.ASCII.GetBytes("quillet/identity:" + normalizedId));
}
