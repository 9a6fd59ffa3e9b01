/*
 * Carries the channelAuth members as nullable values, so a member absent from the JSON reads as
 * null and stays distinct from a sent 0 or empty text.
 */
namespace Quillet.Protocol;

/// <summary>Request of "channelAuth": a channel or device-id login.</summary>
public sealed record ChannelAuthReq
{
    public int? logintype { get; init; }
    public string? openid { get; init; }
    public string? auth_code { get; init; }
    public int? id_verify_state { get; init; }
    public int? age { get; init; }
    public string? account { get; init; }
    public string? password { get; init; }
    public string? channel_user_data { get; init; }
    public int? channel { get; init; }
    public string? imei { get; init; }
}
