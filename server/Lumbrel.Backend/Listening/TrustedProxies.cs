using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.HttpOverrides;

namespace Lumbrel.Backend.Listening;

/// <summary>The forwarded headers a server behind a balancer believes: only those its configured proxies add.</summary>
internal static class TrustedProxies
{
    /// <summary>The forwarded-headers options that trust exactly the named proxies; none when no proxy is named. A name that is no address is a <see cref="FormatException"/>.</summary>
    public static ForwardedHeadersOptions? Options(IReadOnlyCollection<string> named)
    {
        if (named.Count == 0)
        {
            return null;
        }
        var options = new ForwardedHeadersOptions
        {
            ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto,
            // Each hop is taken only from a proxy named here, so a chain of them is followed to its first outsider.
            ForwardLimit = null,
        };
        // The defaults trust loopback; only what is named holds.
        options.KnownProxies.Clear();
        options.KnownIPNetworks.Clear();
        foreach (var text in named.Select(entry => entry.Trim()))
        {
            if (IPAddress.TryParse(text, out var address))
            {
                options.KnownProxies.Add(address);
            }
            else if (System.Net.IPNetwork.TryParse(text, out var network))
            {
                options.KnownIPNetworks.Add(network);
            }
            else
            {
                throw new FormatException($"The trusted proxy '{text}' is neither an IP address nor a network such as 10.0.0.0/8.");
            }
        }
        return options;
    }
}
