/*
 * Pairs an HTTP status with a short error code, so that code which turns a request away names a
 * shared instance instead of building a reply. The instances are immutable and can serve
 * concurrent requests. A route handler can return one directly, since Outcome<T> converts it
 * implicitly; middleware and the handshake pass one to EncipheredExchange to be written.
 */
namespace Quillet.Server.Exchange;

/// <summary>A refused request: the HTTP status and the error code of its plain JSON body.</summary>
internal sealed record Refusal(int Status, string Error)
{
    /// <summary>
    /// For text that does not parse; the handshake answers MissingField when the JSON parses but a
    /// needed member is null.
    /// </summary>
    public static readonly Refusal BadJson = new(StatusCodes.Status400BadRequest, "bad_json");
    public static readonly Refusal MissingField = new(StatusCodes.Status400BadRequest, "missing_field");
    public static readonly Refusal MalformedBody = new(StatusCodes.Status400BadRequest, "malformed_body");
    public static readonly Refusal Undecipherable = new(StatusCodes.Status400BadRequest, "undecipherable");
    public static readonly Refusal BadSign = new(StatusCodes.Status401Unauthorized, "bad_sign");
    public static readonly Refusal StaleTimestamp = new(StatusCodes.Status401Unauthorized, "stale_timestamp");
    public static readonly Refusal UnknownSession = new(StatusCodes.Status401Unauthorized, "unknown_session");
    public static readonly Refusal NotLoggedIn = new(StatusCodes.Status401Unauthorized, "not_logged_in");
    public static readonly Refusal ForeignUid = new(StatusCodes.Status403Forbidden, "foreign_uid");
    public static readonly Refusal Replayed = new(StatusCodes.Status401Unauthorized, "replayed");
    public static readonly Refusal RateLimited = new(StatusCodes.Status429TooManyRequests, "rate_limited");
    public static readonly Refusal TooLarge = new(StatusCodes.Status413PayloadTooLarge, "too_large");
    /// <summary>
    /// UseExactRoutes also answers this when only case or a trailing slash differs: /Health does
    /// not match health.
    /// </summary>
    public static readonly Refusal NotFound = new(StatusCodes.Status404NotFound, "not_found");
    public static readonly Refusal MethodNotAllowed = new(StatusCodes.Status405MethodNotAllowed, "method_not_allowed");
    public static readonly Refusal Overloaded = new(StatusCodes.Status503ServiceUnavailable, "overloaded");
    public static readonly Refusal ServerError = new(StatusCodes.Status500InternalServerError, "server_error");
}
