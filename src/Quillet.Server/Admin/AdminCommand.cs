/*
 * Runs one operator command against the game store and reports through two writers and an exit
 * code. The first RunAsync builds the configuration, opens and migrates the store, and hands over
 * to the second, which takes the store and the time from its caller. There, each case checks its
 * arguments before it writes to the store. The ban command relies on TryParseUntil to settle the
 * time zone of the end time.
 */
using System.Globalization;
using Quillet.Server.Accounts;
using Quillet.Server.Hosting;
using Quillet.Server.RealName;
using Quillet.Server.Settings;
using Quillet.Server.Storage;

namespace Quillet.Server.Admin;

/// <summary>
/// The operator's command line: `admin set KEY VALUE`, `get [KEY]`, `notice VERSION PAGE1 [PAGE2] [PAGE3]`,
/// `ban UID UNTIL`, `unban UID`, `server-data UID EDITION 0|1`, `private-notice UID TEXT`. It works on the
/// store the server is configured with (appsettings.json and environment variables).
/// </summary>
internal static class AdminCommand
{
    private const string Usage = """
        usage: admin set <key> <value>
               admin get [key]
               admin notice <version> <page1> [page2] [page3]
               admin ban <uid> <until>        until: yyyy-MM-dd[THH:mm[:ss]] China time, or ISO 8601 with offset
               admin unban <uid>
               admin server-data <uid> <edition 0|1> <0|1>
               admin private-notice <uid> <text>
        """;

    public static async Task<int> RunAsync(string[] args, TextWriter output, TextWriter error)
    {
        // Environment variables are added last, so they override the JSON file, which is looked
        // for beside the program and not in the working directory.
        var configuration = new ConfigurationBuilder()
            .AddJsonFile(Path.Combine(AppContext.BaseDirectory, "appsettings.json"), optional: true)
            .AddEnvironmentVariables()
            .Build();
        await using var store = StoreFactory.Create(StoreFactory.ReadOptions(configuration));
        await store.MigrateAsync();
        return await RunAsync(store, args, TimeProvider.System.GetUtcNow(), output, error);
    }

    /// <summary>Runs one command on <paramref name="store"/>; 0 on success, 1 on a refused value, 2 on bad usage.</summary>
    public static async Task<int> RunAsync(IGameStore store, string[] args, DateTimeOffset now, TextWriter output, TextWriter error)
    {
        string command = args.Length > 0 ? args[0] : "";
        switch (command)
        {
            // The argument count is part of each case, so a known command with too few or too many
            // arguments falls through to the usage text and code 2.
            case "set" when args.Length == 3:
                // Only keys that have a default can be set, so a mistyped key is refused and not
                // stored.
                if (!SettingsService.Defaults.ContainsKey(args[1]))
                    return Fail(error, $"unknown setting '{args[1]}'; known: {string.Join(", ", SettingsService.Defaults.Keys)}");
                await store.SetSettingAsync(args[1], args[2]);
                await output.WriteLineAsync($"{args[1]} = {args[2]}");
                return 0;
            case "get" when args.Length is 1 or 2:
                var values = await new SettingsService(store).GetAllAsync(CancellationToken.None);
                foreach (var (key, value) in values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
                {
                    if (args.Length == 1 || key == args[1])
                        await output.WriteLineAsync($"{key} = {value}");
                }
                return 0;
            // The count includes the command itself: 3 to 5 means a version and one to three
            // pages. Pages left out are stored as empty texts.
            case "notice" when args.Length is >= 3 and <= 5:
                await store.AddNoticeAsync(args[1], args[2], args.Length > 3 ? args[3] : "", args.Length > 4 ? args[4] : "", now.ToUnixTimeSeconds());
                await output.WriteLineAsync($"notice {args[1]} published");
                return 0;
            // The account must exist before the time is even parsed. An end that has already
            // passed is accepted, but login refuses only while the end is later than now.
            case "ban" when args.Length == 3:
                if (!TryUid(args[1], out int banned) || await store.GetAccountAsync(banned) is null)
                    return Fail(error, $"no account {args[1]}");
                if (!TryParseUntil(args[2], out var until))
                    return Fail(error, $"'{args[2]}' is not a time (yyyy-MM-dd[THH:mm[:ss]] China time, or ISO 8601 with offset)");
                await store.SetBanAsync(banned, until.ToUnixTimeSeconds(), "admin", now.ToUnixTimeSeconds());
                await output.WriteLineAsync($"account {banned} banned until {AccountService.FormatUnlockTime(until.ToUnixTimeSeconds())} (China time)");
                return 0;
            case "unban" when args.Length == 2:
                if (!TryUid(args[1], out int unbanned))
                    return Fail(error, $"'{args[1]}' is not an account id");
                await output.WriteLineAsync(await store.RemoveBanAsync(unbanned) ? $"account {unbanned} unbanned" : $"account {unbanned} was not banned");
                return 0;
            // The last two arguments must be exactly 0 or 1. Other values print the usage text but
            // return 1, as a refused value does.
            case "server-data" when args.Length == 4:
                if (!TryUid(args[1], out int owner) || args[2] is not ("0" or "1") || args[3] is not ("0" or "1"))
                    return Fail(error, Usage);
                if (!await store.SetServerOverrideAsync(owner, args[2] == "1" ? 1 : 0, args[3] == "1"))
                    return Fail(error, $"account {owner} has no save of edition {args[2]}");
                await output.WriteLineAsync($"server-data of {owner} edition {args[2]} = {args[3]}");
                return 0;
            case "private-notice" when args.Length == 3:
                // The store is called only once the id has parsed; its false result is reported as
                // a missing account too.
                if (!TryUid(args[1], out int reader) || !await store.SetPrivateNoticeAsync(reader, args[2]))
                    return Fail(error, $"no account {args[1]}");
                await output.WriteLineAsync($"private notice of {reader} set");
                return 0;
            default:
                await error.WriteLineAsync(Usage);
                return 2;
        }
    }

    /// <summary>Reads a ban end: an ISO 8601 time with offset, or a China-time date or date and time.</summary>
    public static bool TryParseUntil(string text, out DateTimeOffset until)
    {
        // None of these forms carries an offset, so they are read as China time. A bare date means
        // its first moment: a ban until 2030-01-02 ends as that day begins there.
        string[] chinaFormats = ["yyyy-MM-dd", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd HH:mm", "yyyy-MM-dd HH:mm:ss"];
        if (DateTime.TryParseExact(text, chinaFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var local))
        {
            until = new DateTimeOffset(local, ChinaTime.Offset);
            return true;
        }
        // The date's own hyphens sit at indexes 4 and 7, so only a sign after index 10 can start
        // an offset. In 2030-01-02T08:00+08:00 the plus is at 16. Text without an offset is
        // refused here, since TryParse would assume the time zone of this machine.
        bool hasOffset = text.EndsWith('Z') || text.LastIndexOfAny(['+', '-']) > 10;
        if (hasOffset && DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out until))
            return true;
        until = default;
        return false;
    }

    /// <summary>
    /// NumberStyles.None allows digits only: signs, spaces and numbers too large for an int fail,
    /// and zero is refused.
    /// </summary>
    private static bool TryUid(string text, out int uid) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out uid) && uid > 0;

    private static int Fail(TextWriter error, string message)
    {
        error.WriteLine(message);
        return 1;
    }
}
