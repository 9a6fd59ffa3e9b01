using System.Net;
using Microsoft.AspNetCore.HttpOverrides;

namespace Quillet.Server.Hosting;

/// <summary>The opt-in handling of X-Forwarded-For (<see cref="ServerOptions.KnownProxies"/>).</summary>
internal static class ForwardedHeaders
{
    /// <summary>
    /// The options for the forwarded-headers middleware trusting exactly <paramref name="knownProxies"/>; null when
    /// none are configured (the middleware is then not used at all). Only X-Forwarded-For is taken: the address.
    /// </summary>
    public static ForwardedHeadersOptions? Options(string? knownProxies)
    {
        string[] entries = (knownProxies ?? "").Split([',', ';', ' '], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (entries.Length == 0)
            return null;
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = Microsoft.AspNetCore.HttpOverrides.ForwardedHeaders.XForwardedFor,
            // Walk back through the header while the hop it came from is a listed proxy.
            ForwardLimit = null,
        };
        // The defaults trust loopback; only what is configured counts.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (string entry in entries)
        {
            if (entry.Contains('/'))
            {
                if (!System.Net.IPNetwork.TryParse(entry, out var network))
                    throw new InvalidOperationException($"Server:KnownProxies: '{entry}' is not an address or a network (a.b.c.d/n).");
                options.KnownIPNetworks.Add(network);
            }
            else
            {
                if (!IPAddress.TryParse(entry, out var address))
                    throw new InvalidOperationException($"Server:KnownProxies: '{entry}' is not an address or a network (a.b.c.d/n).");
                options.KnownProxies.Add(address);
            }
        }
        return options;
    }
}
