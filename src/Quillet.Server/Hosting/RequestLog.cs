using System.Diagnostics;
using Quillet.Server.Exchange;

namespace Quillet.Server.Hosting;

/// <summary>
/// One structured line per request (method, path, status, milliseconds, account, client address) and a clean 500 reply for any
/// unexpected failure. Bodies, headers and keys are never logged.
/// </summary>
internal static class RequestLog
{
    public static IApplicationBuilder UseRequestLog(this IApplicationBuilder app)
    {
        var log = app.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("Quillet.Server.Requests");
        return app.Use(async (http, next) =>
        {
            long start = Stopwatch.GetTimestamp();
            try
            {
                await next(http);
            }
            catch (Exception exception) when (!http.RequestAborted.IsCancellationRequested)
            {
                log.LogError(exception, "{Method} {Path} failed", http.Request.Method, http.Request.Path.Value);
                await EncipheredExchange.WriteRefusalAsync(http, Refusal.ServerError);
            }
            catch (OperationCanceledException)
            {
                // The client went away; nothing to answer.
            }
            finally
            {
                if (log.IsEnabled(LogLevel.Information))
                {
                    // The client address: the connection's, or the forwarded one behind a configured proxy (Server:KnownProxies).
                    log.LogInformation("{Method} {Path} {Status} {ElapsedMs:0.0} ms uid {Uid} from {Address}", http.Request.Method, http.Request.Path.Value,
                        http.Response.StatusCode, Stopwatch.GetElapsedTime(start).TotalMilliseconds,
                        http.Items.TryGetValue(EncipheredExchange.UidItem, out var uid) ? uid : "-", http.Connection.RemoteIpAddress?.ToString() ?? "-");
                }
            }
        });
    }
}
