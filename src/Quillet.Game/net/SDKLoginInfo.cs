using System.Globalization;
using System.Text.Json;

namespace Quillet.Game.Net;

/// <summary>
/// The host's login success message: <c>logintype</c> (integer), the texts <c>openid</c>, <c>code</c>,
/// <c>nick_name</c>, <c>userData</c>, and <c>id_verify_state</c> and <c>age</c>, texts holding decimal
/// integers. A message without a login type, or whose verification state or age is not a decimal integer, is
/// not valid.
/// </summary>
internal sealed class SDKLoginInfo
{
    public int logintype { get; private init; }
    public string openid { get; private init; } = "";
    public string code { get; private init; } = "";
    public int id_verify_state { get; private init; }
    public int age { get; private init; }
    public string nick_name { get; private init; } = "";
    public string userData { get; private init; } = "";

    /// <summary>Reads a login success message; false for anything that is not a valid one. Never throws.</summary>
    public static bool TryParse(string? json, out SDKLoginInfo? info)
    {
        info = null;
        if (string.IsNullOrEmpty(json))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryInt(root, "logintype", out int logintype)
                || !TryInt(root, "id_verify_state", out int state)
                || !TryInt(root, "age", out int age)
                || !TryText(root, "openid", out string openid)
                || !TryText(root, "code", out string code)
                || !TryText(root, "nick_name", out string nick)
                || !TryText(root, "userData", out string userData))
                return false;
            info = new SDKLoginInfo
            {
                logintype = logintype,
                openid = openid,
                code = code,
                id_verify_state = state,
                age = age,
                nick_name = nick,
                userData = userData,
            };
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    // An integer member: a JSON number, or a text of a decimal integer (hosts send either).
    private static bool TryInt(JsonElement root, string name, out int value)
    {
        value = 0;
        if (!root.TryGetProperty(name, out var member))
            return false;
        return member.ValueKind switch
        {
            JsonValueKind.Number => member.TryGetInt32(out value),
            JsonValueKind.String => int.TryParse(member.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            _ => false,
        };
    }

    // A text member: absent or null reads as empty; any other kind than a string is refused.
    private static bool TryText(JsonElement root, string name, out string value)
    {
        value = "";
        if (!root.TryGetProperty(name, out var member) || member.ValueKind == JsonValueKind.Null)
            return true;
        if (member.ValueKind != JsonValueKind.String)
            return false;
        value = member.GetString() ?? "";
        return true;
    }
}
