/*
 * Serves the two login routes, which differ only in the request record they read. Both pass the
 * same four fields to AccountService.LoginAsync inside the enciphered exchange. UidRule.None is
 * used because the session has no account until that call binds one, so the null uid is never
 * looked at. The address policy turns away excess attempts before the body is read.
 */
using Quillet.Protocol;
using Quillet.Server.Exchange;

namespace Quillet.Server.Accounts;

/// <summary>"channelAuth" and "login": enciphered logins answered with the account record.</summary>
internal static class AccountEndpoints
{
    public static IEndpointRouteBuilder MapAccounts(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.ChannelAuth, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.ChannelAuthReq, ProtocolJsonContext.Default.LoginRsp, UidRule.None, _ => null,
                (context, request) => context.Service<AccountService>().LoginAsync(context, request.logintype, request.account, request.password, request.imei)))
            .RequireRateLimiting(LoginLimits.AddressPolicy);
        app.MapPost(ProtocolRoutes.Login, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.LoginReq, ProtocolJsonContext.Default.LoginRsp, UidRule.None, _ => null,
                (context, request) => context.Service<AccountService>().LoginAsync(context, request.logintype, request.account, request.password, request.imei)))
            .RequireRateLimiting(LoginLimits.AddressPolicy);
        return app;
    }
}
