namespace Quillet.Protocol;

/// <summary>Request paths, appended directly to the server base address (which ends with "/").</summary>
public static class ProtocolRoutes
{
    public const string GetCipher = "getCipher";
    public const string Setting = "setting";
    public const string ChannelAuth = "channelAuth";
    public const string Login = "login";
    public const string SaveData = "saveData";
    public const string ReqData = "reqData";
    public const string ReqTime = "reqTime";
    public const string VerifyIdName = "verifyIdName";
    public const string GetGameTimeState = "getGameTimeState";
}
