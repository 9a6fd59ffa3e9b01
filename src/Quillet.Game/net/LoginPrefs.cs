namespace Quillet.Game.Net;

/// <summary>The preference keys of the account, with their defaults.</summary>
public static class LoginPrefs
{
    /// <summary>int: the last login kind (<see cref="Core.LoginType"/>); −1 by default and after a logout.</summary>
    public const string LOGIN_TYPE = "loginType";

    /// <summary>text: the last open id; "" by default and after a logout.</summary>
    public const string OPENID = "openid";

    /// <summary>int: 1 when the user agreement was accepted, 0 (the default) when not or declined.</summary>
    public const string USER_AGREE = "UserAgree";

    /// <summary>text: the nickname of a QQ channel login, used in feedback reports.</summary>
    public const string NICK_NAME = "nickName";

    public const int LOGIN_TYPE_DEFAULT = -1;
}
