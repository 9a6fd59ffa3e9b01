using System.Globalization;
using Quillet.Protocol;
using Quillet.Server.Storage;

namespace Quillet.Server.Settings;

/// <summary>
/// The operator settings: the switches and texts of the settings reply, the version gate and the extra play
/// dates of minors, read from the store's settings table over built-in defaults.
/// </summary>
internal sealed class SettingsService(IGameStore store)
{
    /// <summary>Lowest client version that may log in; empty lets every version in.</summary>
    public const string MinVersionKey = "min_version";

    /// <summary>Comma-separated yyyy-MM-dd dates (China time) on which minors may also play from 20:00 to 21:00.</summary>
    public const string MinorPlayDatesKey = "minor_play_dates";

    /// <summary>Every settable key with its default value.</summary>
    public static readonly IReadOnlyDictionary<string, string> Defaults = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["encypt"] = "1",
        ["in_review"] = "0",
        ["server_status"] = "1",
        ["maintain_notice"] = "服务器维护中，请稍后再试。",
        [MinVersionKey] = "",
        ["notice"] = "",
        ["gm_code"] = "0",
        ["show_cdkey_ios"] = "0",
        ["show_cdkey_android"] = "0",
        ["show_report_bug"] = "1",
        ["notice_switch"] = "0",
        ["festival_switch"] = "0",
        ["login_params"] = "",
        [MinorPlayDatesKey] = "",
    };

    /// <summary>The settings reply for a client of version <paramref name="appver"/>.</summary>
    public async Task<getSettingRsp> BuildReplyAsync(string? appver, CancellationToken ct)
    {
        var values = await GetAllAsync(ct);
        var notice = await store.GetLatestNoticeAsync(ct);
        return new getSettingRsp
        {
            encypt = values["encypt"],
            in_review = values["in_review"],
            server_status = values["server_status"],
            maintain_notice = values["maintain_notice"],
            old_ver = IsTooOld(appver, values[MinVersionKey]) ? "1" : "0",
            notice = values["notice"],
            gm_code = values["gm_code"],
            show_cdkey_ios = values["show_cdkey_ios"],
            show_cdkey_android = values["show_cdkey_android"],
            show_report_bug = values["show_report_bug"],
            notice_switch = values["notice_switch"],
            notice_ver = notice?.Version ?? "0",
            notice_content1 = notice?.Content1 ?? "",
            notice_content2 = notice?.Content2 ?? "",
            notice_content3 = notice?.Content3 ?? "",
            festival_switch = values["festival_switch"],
            login_params = values["login_params"],
        };
    }

    /// <summary>Every setting: stored values over the defaults.</summary>
    public async Task<IReadOnlyDictionary<string, string>> GetAllAsync(CancellationToken ct)
    {
        var stored = await store.GetSettingsAsync(ct);
        var values = new Dictionary<string, string>(Defaults, StringComparer.Ordinal);
        foreach (var (key, value) in stored)
            values[key] = value;
        return values;
    }

    /// <summary>The operator's extra play dates of minors; malformed entries are skipped.</summary>
    public async Task<IReadOnlySet<DateOnly>> GetMinorPlayDatesAsync(CancellationToken ct)
    {
        var values = await GetAllAsync(ct);
        return ParseDates(values[MinorPlayDatesKey]);
    }

    public static IReadOnlySet<DateOnly> ParseDates(string text)
    {
        var dates = new HashSet<DateOnly>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (DateOnly.TryParseExact(part, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
                dates.Add(date);
        }
        return dates;
    }

    /// <summary>
    /// True when <paramref name="appver"/> is below <paramref name="minVersion"/>, both read as dotted numbers
    /// (a missing part counts as 0). With no minimum nothing is too old; with one, an absent or unreadable
    /// version is.
    /// </summary>
    public static bool IsTooOld(string? appver, string minVersion)
    {
        if (string.IsNullOrWhiteSpace(minVersion) || !TryParseVersion(minVersion, out var minimum))
            return false;
        if (!TryParseVersion(appver, out var version))
            return true;
        int length = Math.Max(version.Length, minimum.Length);
        for (int i = 0; i < length; i++)
        {
            long a = i < version.Length ? version[i] : 0;
            long b = i < minimum.Length ? minimum[i] : 0;
            if (a != b)
                return a < b;
        }
        return false;
    }

    private static bool TryParseVersion(string? text, out long[] parts)
    {
        parts = [];
        if (string.IsNullOrWhiteSpace(text))
            return false;
        string[] pieces = text.Trim().Split('.');
        var numbers = new long[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            if (!long.TryParse(pieces[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]))
                return false;
        }
        parts = numbers;
        return true;
    }
}
