/*
 * Answers with the server clock, taken from the exchange context. A session without an account may
 * ask too, but the request must still carry a uid, and a bound session's uid must match.
 */
using Quillet.Protocol;
using Quillet.Server.Exchange;

namespace Quillet.Server.Clock;

/// <summary>"reqTime": the server clock in Unix seconds.</summary>
internal static class TimeEndpoints
{
    public static IEndpointRouteBuilder MapTime(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.ReqTime, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.ReqTimeReq, ProtocolJsonContext.Default.ReqTimeRsp,
                UidRule.SessionAccountWhenBound, request => request.uid,
                (context, _) => Task.FromResult<Outcome<ReqTimeRsp>>(new ReqTimeRsp { result = 0, timeStamp = context.UnixNow })));
        return app;
    }
}
