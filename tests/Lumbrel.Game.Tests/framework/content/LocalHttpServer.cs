/*
 * Answers requests over plain TCP so that a test can control how a download fails. The constructor
 * starts an accept loop, which hands each connection to its own ServeAsync task; that task reads
 * the request path, counts it and then holds, stalls, serves the file or answers 404. The tests'
 * thread and the connection tasks share the three concurrent dictionaries, all keyed by the path
 * as it stands in the request line. The stop token ends the loop and the open connections.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lumbrel.Game.Tests.Framework.Content;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: it serves files from a folder (one response per
/// connection), counts requests per path, and can be told to hold a path without answering or to stall it after
/// its first bytes. It stops on Dispose.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    private readonly TcpListener listener;
    private readonly string root;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<string, int> hits = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> silent = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> stalling = new(StringComparer.Ordinal);
    private readonly Task acceptLoop;

    public LocalHttpServer(string root)
    {
        this.root = root;
        // Port 0 lets the system choose a free one; the actual number can be read only after
        // Start.
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        BaseUrl = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/";
        acceptLoop = Task.Run(AcceptAsync);
    }

    /// <summary>The server's address, ending in "/".</summary>
    public string BaseUrl { get; }

    /// <summary>
    /// The path has its leading "/" and is neither unescaped nor stripped of a query, just as the
    /// client sent it. A path not requested yet gives 0.
    /// </summary>
    public int Hits(string path) => hits.GetValueOrDefault(path);

    /// <summary>Requests of the path are read and never answered.</summary>
    public void HoldSilent(string path) => silent[path] = true;

    /// <summary>Requests of the path get the head and the first bytes of the body, then nothing more.</summary>
    public void StallAfterFirstBytes(string path) => stalling[path] = true;

    public void Dispose()
    {
        // Cancelling first ends held and stalled connections as well as the pending accept. The
        // wait below covers only the accept loop, for at most five seconds.
        stop.Cancel();
        listener.Stop();
        try
        {
            acceptLoop.Wait(TimeSpan.FromSeconds(5));
        }
        catch (AggregateException)
        {
            // The loop ends by its listener being stopped.
        }
    }

    private async Task AcceptAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a held connection does not keep the next one from being accepted.
            _ = Task.Run(() => ServeAsync(client));
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                // Ends the connection's work when the server stops or after 30 seconds, whichever
                // comes first, so that a held request cannot stay open for good.
                using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
                timeout.CancelAfter(TimeSpan.FromSeconds(30));
                var path = await ReadRequestPathAsync(stream, timeout.Token);
                if (path == null)
                    return;
                // Counted before the branches, so held, stalled and missing paths count too.
                hits.AddOrUpdate(path, 1, static (_, count) => count + 1);
                if (silent.ContainsKey(path))
                {
                    // The delay ends only by cancellation, which throws into the catch below; the
                    // client then sees the connection close without a response.
                    await Task.Delay(Timeout.Infinite, timeout.Token);
                    return;
                }
                // Unescaping applies only to the file name, while the lookups in the dictionaries
                // use the raw path.
                var file = Path.Combine(root, Uri.UnescapeDataString(path.TrimStart('/')));
                if (File.Exists(file) && stalling.ContainsKey(path))
                {
                    var body = await File.ReadAllBytesAsync(file, timeout.Token);
                    var head = $"HTTP/1.1 200 OK\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
                    await stream.WriteAsync(Encoding.ASCII.GetBytes(head), timeout.Token);
                    // The head promises the full length but at most 16 bytes follow, so the client
                    // keeps waiting for the rest. A file of 16 bytes or fewer arrives whole.
                    await stream.WriteAsync(body.AsMemory(0, Math.Min(16, body.Length)), timeout.Token);
                    await stream.FlushAsync(timeout.Token);
                    await Task.Delay(Timeout.Infinite, timeout.Token);
                }
                else if (File.Exists(file))
                {
                    var body = await File.ReadAllBytesAsync(file, timeout.Token);
                    await WriteAsync(stream, "200 OK", body, timeout.Token);
                }
                else
                {
                    await WriteAsync(stream, "404 Not Found", Encoding.ASCII.GetBytes("not found"), timeout.Token);
                }
            }
            catch (Exception exception) when (exception is IOException or OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // The client went away or the server stops.
            }
        }
    }

    /// <summary>
    /// Reads up to the blank line that ends the headers and returns the second word of the first
    /// line: "GET /a.json HTTP/1.1" gives "/a.json". The result is null when the client closes
    /// early, the headers exceed the limit or the line has fewer than two words.
    /// </summary>
    private static async Task<string?> ReadRequestPathAsync(NetworkStream stream, CancellationToken token)
    {
        var received = new StringBuilder();
        var buffer = new byte[1024];
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var read = await stream.ReadAsync(buffer, token);
            // The size is tested before the new bytes are appended, so the text can pass 16384 by
            // up to one buffer before it is refused.
            if (read == 0 || received.Length > 16384)
                return null;
            received.Append(Encoding.ASCII.GetString(buffer, 0, read));
        }
        var requestLine = received.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    private static async Task WriteAsync(NetworkStream stream, string status, byte[] body, CancellationToken token)
    {
        // Content-Length counts the bytes of the body, and "Connection: close" matches ServeAsync,
        // which disposes the client after one response.
        var head = $"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\nContent-Type: application/octet-stream\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head), token);
        await stream.WriteAsync(body, token);
        await stream.FlushAsync(token);
    }
}
