namespace Quillet.Protocol;

/// <summary>
/// Reply of "channelAuth" and "login": <c>errcode</c> (0 success, 4 failed, 5 too many devices, 6 wrong
/// password, 12 banned with <c>unlock_time</c>, 13 log in again through the channel) and the account record.
/// </summary>
public sealed record LoginRsp
{
    public int? errcode { get; init; }
    public int? logintype { get; init; }
    public string? openid { get; init; }
    public int? uid { get; init; }
    public string? imei { get; init; }
    public long? timeStamp { get; init; }
    public string? unlock_time { get; init; }
    public int? had_data { get; init; }
    public int? had_data_monvale { get; init; }
    public string? nick_name { get; init; }
    public string? head_url { get; init; }
    public int? server_data { get; init; }
    public int? server_data_monvale { get; init; }
    public string? private_notice { get; init; }
    public int? id_verify_state { get; init; }
    public int? game_time_state { get; init; }
    public int? age { get; init; }
}
