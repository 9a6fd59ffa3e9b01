/*
 * Builds each request body by chaining calls on a new CompactJsonWriter, whose ToString closes the
 * object, so calls share no state. The order of the chained calls is the member order on the wire.
 * A null text is sent as "", unlike ProtocolJson.Write, which leaves null members out.
 */
namespace Quillet.Protocol;

/// <summary>
/// The request texts of the protocol, members in their fixed order. Each result is compact, pure-ASCII JSON
/// (see <see cref="CompactJsonWriter"/>), ready to be enciphered (or, for the handshake, UTF-8 encoded).
/// </summary>
public static class ProtocolRequests
{
    /// <summary>Handshake body: {"nonce":…,"timestamp":…,"sign":…}.</summary>
    public static string GetCipher(string nonce, long timestamp, string sign) =>
        new CompactJsonWriter().Text("nonce", nonce).Number("timestamp", timestamp).Text("sign", sign).ToString();

    /// <summary>
    /// All ten members are written whatever the login type; an unused text arrives as "", not as
    /// null.
    /// </summary>
    public static string ChannelAuth(int logintype, string? openid, string? auth_code, int id_verify_state, int age,
        string? account, string? password, string? channel_user_data, int channel, string? imei) =>
        new CompactJsonWriter()
            .Number("logintype", logintype).Text("openid", openid).Text("auth_code", auth_code)
            .Number("id_verify_state", id_verify_state).Number("age", age).Text("account", account)
            .Text("password", password).Text("channel_user_data", channel_user_data)
            .Number("channel", channel).Text("imei", imei).ToString();

    /// <summary>
    /// Omits auth_code, id_verify_state, age and channel_user_data; the remaining members keep
    /// ChannelAuth's order.
    /// </summary>
    public static string Login(int logintype, string? openid, string? account, string? password, int channel, string? imei) =>
        new CompactJsonWriter()
            .Number("logintype", logintype).Text("openid", openid).Text("account", account)
            .Text("password", password).Number("channel", channel).Text("imei", imei).ToString();

    /// <summary>
    /// The save text travels as a JSON string, not a nested object: {"a":1} is written as
    /// "{\"a\":1}".
    /// </summary>
    public static string SaveData(int uid, string? imei, int type, string? data) =>
        new CompactJsonWriter().Number("uid", uid).Text("imei", imei).Number("type", type).Text("data", data).ToString();

    /// <summary>
    /// Here type comes before imei; SaveData writes them the other way round.
    /// </summary>
    public static string ReqData(int uid, int type, string? imei) =>
        new CompactJsonWriter().Number("uid", uid).Number("type", type).Text("imei", imei).ToString();

    /// <summary>
    /// With uid 7 and a null imei the text is {"uid":7,"imei":""}.
    /// </summary>
    public static string ReqTime(int uid, string? imei) =>
        new CompactJsonWriter().Number("uid", uid).Text("imei", imei).ToString();

    public static string VerifyIdName(int uid, string? id, string? name) =>
        new CompactJsonWriter().Number("uid", uid).Text("id", id).Text("name", name).ToString();

    public static string GetGameTimeState(int uid) =>
        new CompactJsonWriter().Number("uid", uid).ToString();
}
