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
    /// <summary>The "saveData" result of a save stamped earlier than the stored one: nothing was changed.</summary>
    public const int StaleSave = 2;

    public static IEndpointRouteBuilder MapSaves(this IEndpointRouteBuilder app)
    {
        app.MapPost(ProtocolRoutes.SaveData, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync<SaveRequest, SaveDataRsp>(http, SaveRequestReader.TryRead, ProtocolJsonContext.Default.SaveDataRsp,
                UidRule.SessionAccount, request => request.Uid, SaveAsync));
        app.MapPost(ProtocolRoutes.ReqData, (HttpContext http, EncipheredExchange exchange) =>
            exchange.HandleAsync(http, ProtocolJsonContext.Default.ReqDataReq, ProtocolJsonContext.Default.ReqDataRsp,
                UidRule.SessionAccount, request => request.uid, FetchAsync));
        return app;
    }

    private static async Task<Outcome<SaveDataRsp>> SaveAsync(ExchangeContext context, SaveRequest request)
    {
        if (request.Imei is null || request.Type is not (0 or 1) || request.Data is not { Length: > 0 } data || !Base64.IsValid(data.Span))
            return Refusal.MissingField;
        // The write is not tied to the request's abort token: once started, a save completes (also on shutdown).
        // The save text goes to the store as the bytes it arrived as (base64 is ASCII): no string is made of it.
        long? version = await context.Service<IGameStore>().PutSaveAsync(request.Uid!.Value, request.Type.Value, data, context.UnixNow,
            context.RequestTime, CancellationToken.None);
        var log = context.Service<ILoggerFactory>().CreateLogger("Quillet.Server.Saves");
        if (version is null)
        {
            // A replayed request, or one overtaken by a later save: the newer save stays, and the client is told
            // without an error status (it shows nothing and does not count the save as synced).
            log.LogWarning("save of {Uid} edition {Edition} refused: a save stamped later is stored", request.Uid, request.Type);
            return new SaveDataRsp { result = StaleSave };
        }
        log.LogInformation("save of {Uid} edition {Edition} stored as version {Version} ({Length} characters)", request.Uid, request.Type, version, data.Length);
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
