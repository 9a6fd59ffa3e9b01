using Quillet.Server.Exchange;

namespace Quillet.Server.Hosting;

/// <summary>
/// Route names are matched exactly as written (case-sensitive, no trailing slash), and a request that matches no
/// route (404) or not with its method (405) gets the plain JSON refusal body every other refusal has.
/// </summary>
internal static class ExactRoutes
{
    public static IApplicationBuilder UseExactRoutes(this IApplicationBuilder app) => app.Use(async (http, next) =>
    {
        // The endpoint router matches without regard to case and accepts a trailing slash; the protocol does not.
        if (http.GetEndpoint() is RouteEndpoint { RoutePattern.RawText: { } pattern }
            && !string.Equals(http.Request.Path.Value, "/" + pattern.TrimStart('/'), StringComparison.Ordinal))
        {
            await EncipheredExchange.WriteRefusalAsync(http, Refusal.NotFound);
            return;
        }
        await next(http);
        if (http.Response.HasStarted)
            return;
        if (http.Response.StatusCode == StatusCodes.Status404NotFound)
            await EncipheredExchange.WriteRefusalAsync(http, Refusal.NotFound);
        else if (http.Response.StatusCode == StatusCodes.Status405MethodNotAllowed)
            await EncipheredExchange.WriteRefusalAsync(http, Refusal.MethodNotAllowed);
    });
}
