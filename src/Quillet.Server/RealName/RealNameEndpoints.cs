/*
 * Maps the two real-name requests onto RealNameService through the enciphered exchange, both under
 * the session-account uid rule. A verification passes two limits in turn: the address policy
 * attached to its route, then the account limit in VerifyAsync. The handlers read uid without a
 * null check, so they rely on the exchange to have refused a request that lacks one.
 */
using Quillet.Protocol;
using Quillet.Server.Exchange;

namespace Quillet.Server.RealName;

/// <summary>"verifyIdName" (with its attempt limits, <see cref="VerifyIdNameLimits"/>) and "getGameTimeState".</summary>
internal static class RealNameEndpoints
{
    public static IEndpointRouteBuilder MapRealName(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.VerifyIdName, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.VerifyIdNameReq, ProtocolJsonContext.Default.VerifyIdNameRsp,
                UidRule.SessionAccount, request => request.uid, VerifyAsync))
            .RequireRateLimiting(VerifyIdNameLimits.AddressPolicy);
        app.MapPost(ProtocolRoutes.GetGameTimeState, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.GetGameTimeStateReq, ProtocolJsonContext.Default.GameTimeStateRsp,
                UidRule.SessionAccount, request => request.uid,
                async (context, request) => (Outcome<GameTimeStateRsp>)await context.Service<RealNameService>()
                    .GameTimeStateAsync(request.uid!.Value, context.Now, context.Aborted)));
        return app;
    }

    private static async Task<Outcome<VerifyIdNameRsp>> VerifyAsync(ExchangeContext context, VerifyIdNameReq request)
    {
        // The attempt is taken before any checking, so malformed input and repeats by an already
        // verified account use up the hourly allowance too.
        if (!context.Service<VerifyIdNameLimits>().TryAcquire(request.uid!.Value))
            return Refusal.RateLimited;
        return await context.Service<RealNameService>().VerifyAsync(request.uid.Value, request.id, request.name, context.Now, context.Aborted);
    }
}
