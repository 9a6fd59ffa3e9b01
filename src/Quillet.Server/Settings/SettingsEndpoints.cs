/*
 * Maps the GET route whose handler has SettingsService merge stored values over defaults, then
 * writes the reply as unencrypted JSON.
 */
using Quillet.Protocol;

namespace Quillet.Server.Settings;

/// <summary>"setting": the plain settings reply; the version gate reads the "appver" header.</summary>
internal static class SettingsEndpoints
{
    public static IEndpointRouteBuilder MapSettings(this IEndpointRouteBuilder app)
    {
        app.MapGet(ProtocolRoutes.Setting, async (HttpContext http, SettingsService settings) =>
        {
            // Null when the header is absent, which counts as too old only if a readable minimum
            // version is set.
            string? appver = http.Request.Headers[ProtocolHeaders.AppVer];
            var reply = await settings.BuildReplyAsync(appver, http.RequestAborted);
            return Results.Json(reply, ProtocolJsonContext.Default.getSettingRsp);
        });
        return app;
    }
}
