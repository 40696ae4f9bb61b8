using System.Globalization;
using System.IO.Pipelines;
using Microsoft.AspNetCore.Server.Kestrel.Core;

namespace Lumbrel.Backend.Listening;

/// <summary>
/// What keeps a flood of connections an outage rather than a crash: a cap on open connections below the process's
/// open-file limit, so that the server always has files for its database and logs, and a short wait for a new
/// connection's first byte, so that idle ones go soon.
/// </summary>
internal static class ConnectionLimits
{
    /// <summary>Files kept for the server's own use (runtime, database and its pool, logs, backups) at the least.</summary>
    public const int LeastReservedFiles = 384;

    /// <summary>Most connections when the file limit allows more, or cannot be read.</summary>
    public const int MostConnections = 8192;

    /// <summary>Fewest connections the cap allows.</summary>
    public const int FewestConnections = 16;

    /// <summary>How long a connection that has sent a request may stay idle: above the game client's 30 s for its pooled ones.</summary>
    public static readonly TimeSpan KeepAlive = TimeSpan.FromSeconds(40);

    /// <summary>How long a request's head may take to arrive.</summary>
    public static readonly TimeSpan RequestHeaders = TimeSpan.FromSeconds(10);

    /// <summary>The cap: the one configured (0 for none), never above what the file limit leaves, nor above <see cref="MostConnections"/> unless configured.</summary>
    public static int Cap(int configured, long? openFileLimit)
    {
        var room = openFileLimit is { } limit ? limit - Math.Max(LeastReservedFiles, limit / 4) : long.MaxValue;
        var wanted = configured > 0 ? configured : MostConnections;
        return (int)Math.Max(FewestConnections, Math.Min(wanted, room));
    }

    /// <summary>The process's soft limit of open files (Linux's "/proc/self/limits"); null where it cannot be read or is unlimited.</summary>
    public static long? OpenFileLimit()
    {
        const string Path = "/proc/self/limits";
        if (!OperatingSystem.IsLinux() || !File.Exists(Path))
        {
            return null;
        }
        foreach (var line in File.ReadLines(Path))
        {
            if (line.StartsWith("Max open files", StringComparison.Ordinal))
            {
                var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
                return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) ? soft : null;
            }
        }
        return null;
    }

    /// <summary>Closes a connection that sends nothing within the wait; what it sends is left for the server to read.</summary>
    public static void UseFirstByteWait(this ListenOptions listen, TimeSpan wait) => listen.Use(next => async connection =>
    {
        var input = connection.Transport.Input;
        using (var timeout = CancellationTokenSource.CreateLinkedTokenSource(connection.ConnectionClosed))
        {
            timeout.CancelAfter(wait);
            ReadResult first;
            try
            {
                first = await input.ReadAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                connection.Abort(new Microsoft.AspNetCore.Connections.ConnectionAbortedException("Nothing sent in time"));
                return;
            }
            if (first.Buffer.IsEmpty && first.IsCompleted)
            {
                return;
            }
            // Nothing consumed: the server's own read sees the same bytes.
            input.AdvanceTo(first.Buffer.Start);
        }
        await next(connection);
    });
}
