using System.Globalization;
using Quillet.Protocol;
using Quillet.Server.Exchange;
using Quillet.Server.Hosting;
using Quillet.Server.RealName;
using Quillet.Server.Storage;

namespace Quillet.Server.Accounts;

/// <summary>
/// The login rules of "channelAuth" and "login": device-id accounts (login type 2) are created on first use and
/// checked by password; an account is refused when banned (12), used from too many devices (5) or given the
/// wrong password (6). Channel logins need the channel's server-side check, which this server does not have,
/// so they fail (4). A successful login binds the session to the account.
/// </summary>
internal sealed class AccountService(IGameStore store, RealNameService realName, LoginLimits limits, ServerOptions options, ILogger<AccountService> log)
{
    public const int LoginFailed = 4;
    public const int TooManyDevices = 5;
    public const int WrongPassword = 6;
    public const int Banned = 12;

    /// <summary>The login type of device-id accounts.</summary>
    public const int AccountLoginType = 2;

    private const int MaxCredentialLength = 256;

    public async Task<Outcome<LoginRsp>> LoginAsync(ExchangeContext context, int? logintype, string? account, string? password, string? imei)
    {
        if (logintype is null || imei is null)
            return Refusal.MissingField;
        string device = imei;
        if (logintype != AccountLoginType)
        {
            log.LogInformation("login type {LoginType} refused: no channel verification configured", logintype);
            return new LoginRsp { errcode = LoginFailed };
        }
        if (string.IsNullOrEmpty(account) || string.IsNullOrEmpty(password)
            || account.Length > MaxCredentialLength || password.Length > MaxCredentialLength || device.Length > MaxCredentialLength
            || HasControlCharacter(account) || HasControlCharacter(device))
            return new LoginRsp { errcode = LoginFailed };
        // Checked before any password hash is computed: the limits are there to spare that work.
        if (!limits.MayTry(account))
        {
            log.LogInformation("login refused: too many wrong passwords for this account");
            return Refusal.RateLimited;
        }

        long now = context.UnixNow;
        var row = await store.FindAccountAsync(AccountLoginType, account, context.Aborted);
        if (row is null)
        {
            if (!limits.TryCreate(context.Http.Connection.RemoteIpAddress?.ToString() ?? ""))
            {
                log.LogInformation("account creation refused: too many accounts created from this address");
                return Refusal.RateLimited;
            }
            var (hash, salt) = PasswordHasher.Hash(password);
            row = await store.CreateAccountAsync(AccountLoginType, "", account, hash, salt, now, CancellationToken.None);
            log.LogInformation("account {Uid} created", row.Uid);
        }
        if (!PasswordHasher.Verify(password, row.PasswordHash, row.PasswordSalt))
        {
            limits.CountFailure(account);
            log.LogInformation("login of {Uid} refused: wrong password", row.Uid);
            return new LoginRsp { errcode = WrongPassword };
        }
        var ban = await store.GetBanAsync(row.Uid, context.Aborted);
        if (ban is not null && ban.Until > now)
        {
            log.LogInformation("login of {Uid} refused: banned", row.Uid);
            return new LoginRsp { errcode = Banned, unlock_time = FormatUnlockTime(ban.Until) };
        }
        if (await store.AdmitDeviceAsync(row.Uid, device, options.MaxDevicesPerAccount, now, CancellationToken.None) == DeviceAdmission.TooManyDevices)
        {
            log.LogInformation("login of {Uid} refused: too many devices", row.Uid);
            return new LoginRsp { errcode = TooManyDevices };
        }

        await store.BindSessionAsync(context.SessionId, row.Uid, now, CancellationToken.None);
        context.Http.Items[EncipheredExchange.UidItem] = row.Uid;
        var saves = await store.GetSaveFlagsAsync(row.Uid, context.Aborted);
        var status = await realName.StatusAsync(row.Uid, context.Now, context.Aborted);
        string notice = await store.TakePrivateNoticeAsync(row.Uid, CancellationToken.None);
        log.LogInformation("login of {Uid} accepted", row.Uid);
        return new LoginRsp
        {
            errcode = 0,
            logintype = row.LoginType,
            openid = row.OpenId,
            uid = row.Uid,
            imei = device,
            timeStamp = now,
            unlock_time = "",
            had_data = saves.HasV1 ? 1 : 0,
            had_data_monvale = saves.HasMonvale ? 1 : 0,
            nick_name = "",
            head_url = "",
            server_data = saves.OverrideV1 ? 1 : 0,
            server_data_monvale = saves.OverrideMonvale ? 1 : 0,
            private_notice = notice,
            id_verify_state = status.IdVerifyState,
            game_time_state = status.GameTimeState,
            age = status.Age,
        };
    }

    /// <summary>True when the text holds a control character (NUL, line breaks, …), which no account name or device id has.</summary>
    private static bool HasControlCharacter(string text) => text.AsSpan().IndexOfAnyInRange('\u0000', '\u001f') >= 0 || text.Contains('\u007f');

    /// <summary>The end of a ban as the client shows it: China time, yyyy-MM-dd HH:mm:ss.</summary>
    public static string FormatUnlockTime(long until) =>
        ChinaTime.From(DateTimeOffset.FromUnixTimeSeconds(until)).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
