using System.Collections.Concurrent;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;

namespace Lumbrel.Backend.Transport;

/// <summary>
/// The one platform HTTP client of the transport. It never resends, follows no redirects and keeps no cookies;
/// a send runs on the thread pool and its ending is posted back to the main thread by the caller.
/// </summary>
public static class PlatformHttp
{
    /// <summary>The request time-out when a request sets none.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>The connection time-out when a request sets none.</summary>
    public static readonly TimeSpan DefaultConnectionTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Most connections the client opens to one server; requests beyond wait for one.</summary>
    public const int MaxConnectionsPerServer = 16;

    internal static readonly HttpRequestOptionsKey<TimeSpan> ConnectionTimeoutKey = new("Lumbrel.ConnectionTimeout");

    // SHA-256 hashes of certificates trusted though no authority signed them (a local server's own).
    private static readonly ConcurrentDictionary<string, bool> PinnedCertificates = new(StringComparer.Ordinal);

    public static HttpClient Client { get; } = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        UseCookies = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        ConnectCallback = ConnectAsync,
        MaxConnectionsPerServer = MaxConnectionsPerServer,
        SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = ValidateCertificate },
    })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    /// <summary>The HTTP client's own agent text inside the user agent.</summary>
    public const string AgentText = "System.Net.Http.SocketsHttpHandler";

    /// <summary>Sends the message and reads the whole answer; never throws, every ending is a result.</summary>
    public static async Task<PlatformResult> SendAsync(HttpRequestMessage message, TimeSpan timeout, CancellationToken abort)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(abort);
        deadline.CancelAfter(timeout);
        try
        {
            using var answer = await Client.SendAsync(message, HttpCompletionOption.ResponseContentRead, deadline.Token).ConfigureAwait(false);
            var content = await answer.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in answer.Headers)
                headers.TryAdd(header.Key, header.Value.FirstOrDefault() ?? string.Empty);
            foreach (var header in answer.Content.Headers)
                headers.TryAdd(header.Key, header.Value.FirstOrDefault() ?? string.Empty);
            return new PlatformResult(PlatformEndState.Finished, (int)answer.StatusCode, answer.ReasonPhrase ?? string.Empty, content, headers);
        }
        catch (OperationCanceledException) when (abort.IsCancellationRequested)
        {
            return new PlatformResult(PlatformEndState.Aborted);
        }
        catch (OperationCanceledException)
        {
            return new PlatformResult(PlatformEndState.TimedOut);
        }
        catch (HttpRequestException exception) when (exception.InnerException is TimeoutException)
        {
            return new PlatformResult(PlatformEndState.ConnectionTimedOut, Exception: exception);
        }
        catch (Exception exception)
        {
            return new PlatformResult(PlatformEndState.Error, Exception: exception);
        }
        finally
        {
            message.Dispose();
        }
    }

    /// <summary>
    /// Trusts one self-signed certificate, such as a local content server's, by its exact content. Its name must
    /// still match the address; every other certificate is checked against the system's authorities as usual.
    /// </summary>
    public static void PinCertificate(X509Certificate2 certificate) => PinnedCertificates[certificate.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256)] = true;

    private static bool ValidateCertificate(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
            return true;
        return errors == SslPolicyErrors.RemoteCertificateChainErrors && certificate != null
            && PinnedCertificates.ContainsKey(certificate.GetCertHashString(System.Security.Cryptography.HashAlgorithmName.SHA256));
    }

    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken cancellation)
    {
        var limit = context.InitialRequestMessage.Options.TryGetValue(ConnectionTimeoutKey, out var set) ? set : DefaultConnectionTimeout;
        using var connectDeadline = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        connectDeadline.CancelAfter(limit);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, connectDeadline.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException("The connection timed out.");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
