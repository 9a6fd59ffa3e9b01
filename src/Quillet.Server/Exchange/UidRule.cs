namespace Quillet.Server.Exchange;

/// <summary>How a request's <c>uid</c> member is checked against its session.</summary>
internal enum UidRule
{
    /// <summary>The request names no account (the logins).</summary>
    None,

    /// <summary>The session must have logged in as exactly the named account.</summary>
    SessionAccount,

    /// <summary>
    /// Refused only when the session logged in as another account: the request reveals nothing of an account
    /// (the server clock), so a session without a login may ask, whatever uid it names.
    /// </summary>
    SessionAccountWhenBound,
}
