using Quillet.Game.Core;
using Quillet.Protocol;

namespace Quillet.Game.Net;

/// <summary>
/// The account record of the login reply ("channelAuth" / "login"), read by member name. Absent members keep
/// the values below, unknown members are ignored, and a JSON <c>null</c> text reads as the empty text. The
/// gameplay manager keeps the record of the last successful login for the whole run.
/// </summary>
public sealed class PlayerData
{
    /// <summary>The account's login kind; <see cref="LoginType.None"/> when the reply does not say.</summary>
    public LoginType logintype { get; set; } = LoginType.None;

    /// <summary>The channel's open id of the account.</summary>
    public string openid { get; set => field = value ?? ""; } = "";

    /// <summary>The player id of every later request; 0 or less means the player has no account yet.</summary>
    public int uid { get; set; }

    /// <summary>The device id the server recorded; not read by the client.</summary>
    public string imei { get; set => field = value ?? ""; } = "";

    /// <summary>Server time, seconds since 1970-01-01 00:00 UTC; 0 or less when the reply carries none.</summary>
    public long timeStamp { get; set; }

    /// <summary>For a banned account: when the ban ends, preformatted by the server.</summary>
    public string unlock_time { get; set => field = value ?? ""; } = "";

    /// <summary>Non-zero when the server holds a save of the first edition (<see cref="GameType.V1"/>).</summary>
    public int had_data { get; set; }

    /// <summary>Non-zero when the server holds a save of the second edition (<see cref="GameType.Monvale"/>).</summary>
    public int had_data_monvale { get; set; }

    /// <summary>Nickname; not read by the client.</summary>
    public string nick_name { get; set => field = value ?? ""; } = "";

    /// <summary>Avatar address; not read by the client.</summary>
    public string head_url { get; set => field = value ?? ""; } = "";

    /// <summary>1 when the server's save of the first edition must replace the local one.</summary>
    public int server_data { get; set; }

    /// <summary>1 when the server's save of the second edition must replace the local one.</summary>
    public int server_data_monvale { get; set; }

    /// <summary>A personal notice, shown once after login when not empty.</summary>
    public string private_notice { get; set => field = value ?? ""; } = "";

    /// <summary>
    /// Real-name state: −1 not verified, 0 a minor (the play-time rules apply), any other value an adult.
    /// A reply without it counts as not verified.
    /// </summary>
    public int id_verify_state { get; set; } = -1;

    /// <summary>Play-time state of a minor: 0 may play now, 1 to 4 may not (1, 2 long message; 3, 4 short one).</summary>
    public int game_time_state { get; set; }

    /// <summary>The player's verified age; not read by the client.</summary>
    public int age { get; set; }

    /// <summary>
    /// Reads a login reply. False (and null) when <paramref name="json"/> is empty, not JSON, not an object or
    /// has a member of the wrong type.
    /// </summary>
    public static bool TryParse(string? json, out PlayerData? data) =>
        ProtocolJson.TryRead(json, NetJsonContext.Default.PlayerData, out data);
}
