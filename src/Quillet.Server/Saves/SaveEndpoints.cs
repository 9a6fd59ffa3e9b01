using System.Buffers.Text;
using Quillet.Protocol;
using Quillet.Server.Exchange;
using Quillet.Server.Storage;

namespace Quillet.Server.Saves;

/// <summary>
/// "saveData" and "reqData": the server copy of each edition, stored as the client sent it (base64 of gzip of
/// the save JSON) with a version counter.
/// </summary>
internal static class SaveEndpoints
{
    public static IEndpointRouteBuilder MapSaves(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.SaveData, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.SaveDataReq, ProtocolJsonContext.Default.SaveDataRsp,
                UidRule.SessionAccount, request => request.uid, SaveAsync));
        app.MapPost(ProtocolRoutes.ReqData, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.ReqDataReq, ProtocolJsonContext.Default.ReqDataRsp,
                UidRule.SessionAccount, request => request.uid, FetchAsync));
        return app;
    }

    private static async Task<Outcome<SaveDataRsp>> SaveAsync(ExchangeContext context, SaveDataReq request)
    {
        if (request.type is not (0 or 1) || string.IsNullOrEmpty(request.data) || !Base64.IsValid(request.data))
            return Refusal.MissingField;
        // The write is not tied to the request's abort token: once started, a save completes (also on shutdown).
        long version = await context.Service<IGameStore>().PutSaveAsync(request.uid!.Value, request.type.Value, request.data, context.UnixNow, CancellationToken.None);
        context.Service<ILoggerFactory>().CreateLogger("Quillet.Server.Saves")
            .LogInformation("save of {Uid} edition {Edition} stored as version {Version} ({Length} characters)", request.uid, request.type, version, request.data.Length);
        return new SaveDataRsp { result = 0, version = version };
    }

    private static async Task<Outcome<ReqDataRsp>> FetchAsync(ExchangeContext context, ReqDataReq request)
    {
        if (request.type is not (0 or 1))
            return Refusal.MissingField;
        var row = await context.Service<IGameStore>().TakeSaveAsync(request.uid!.Value, request.type.Value, context.Aborted);
        if (row is null)
            return new ReqDataRsp { result = 1 };
        return new ReqDataRsp { result = 0, data = row.Data, version = row.Version };
    }
}
