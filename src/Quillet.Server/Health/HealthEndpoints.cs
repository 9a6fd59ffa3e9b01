/*
 * Maps a GET probe that runs one small store query per request and turns its success or failure
 * into a 200 or 503 reply.
 */
using Quillet.Server.Storage;

namespace Quillet.Server.Health;

/// <summary>"health": 200 {"status":"ok"} when the store answers, 503 otherwise.</summary>
internal static class HealthEndpoints
{
    public static IEndpointRouteBuilder MapHealth(this IEndpointRouteBuilder app)
    {
        app.MapGet("health", async (IGameStore store, HttpContext http, ILoggerFactory logs) =>
        {
            // Cancellation is not caught here: a client that disconnects cancels the query, and
            // the exception passes up to UseRequestLog instead of being logged as a store failure.
            try
            {
                await store.GetSchemaVersionAsync(http.RequestAborted);
                return Results.Text("{\"status\":\"ok\"}", "application/json");
            }
            catch (Exception exception) when (exception is not OperationCanceledException)
            {
                logs.CreateLogger("Quillet.Server.Health").LogError(exception, "health check: the store does not answer");
                return Results.Text("{\"status\":\"unavailable\"}", "application/json", statusCode: StatusCodes.Status503ServiceUnavailable);
            }
        });
        return app;
    }
}
