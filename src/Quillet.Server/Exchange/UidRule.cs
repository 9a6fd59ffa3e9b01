namespace Quillet.Server.Exchange;

/// <summary>How a request's <c>uid</c> member is checked against its session.</summary>
internal enum UidRule
{
    /// <summary>The request names no account (the logins).</summary>
    None,

    /// <summary>The session must have logged in as exactly the named account.</summary>
    SessionAccount,

    /// <summary>As <see cref="SessionAccount"/>, but a uid of 0 or less is also accepted on any session.</summary>
    SessionAccountOrNone,
}
