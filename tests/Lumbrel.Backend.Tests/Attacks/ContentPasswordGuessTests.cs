using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Password guesses at the editors' content server: the answers to an address slow down, then the address is locked
/// (the right password too) for a while while the editor still signs in from another address, and every wrong guess
/// and the lockout are logged without the password.
/// </summary>
public sealed class ContentPasswordGuessTests
{
    private const string Editor = "level-editor";

    [BackendFact]
    public async Task Guessing_an_editors_password_slows_down_then_locks_the_guessing_address_not_the_editor_and_is_logged()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        var log = new List<string>();
        var server = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = folder,
            Database = TestDatabase.DatabaseFor(folder),
            ContentServer = true,
            LogLines = line =>
            {
                lock (log)
                    log.Add(line);
            },
        });
        var pinned = server.ContentCertificate!.RawData;
        using var https = Client(pinned, IPAddress.Loopback);
        // Another address of the loopback network: the editor at its own desk.
        using var elsewhere = Client(pinned, IPAddress.Parse("127.0.0.2"));
        try
        {
            server.AddContentEditor(Editor, password);
            var answers = new List<(int Status, TimeSpan Took)>();
            for (var guess = 0; guess < 12; guess++)
            {
                var watch = Stopwatch.StartNew();
                var (status, _, _) = await GetAsync(https, server, Editor + ":guess" + guess);
                answers.Add((status, watch.Elapsed));
            }
            var (rightStatus, rightBody, retryAfter) = await GetAsync(https, server, Editor + ":" + password);
            var (otherAccount, _, _) = await GetAsync(https, server, "someone-else:" + password);
            var (fromElsewhere, _, _) = await GetAsync(elsewhere, server, Editor + ":" + password);
            server.Clock.Shift(TimeSpan.FromMinutes(16));
            var (laterStatus, _, _) = await GetAsync(https, server, Editor + ":" + password);

            Assert.All(answers.Take(9), answer => Assert.Equal(401, answer.Status));
            Assert.All(answers.Skip(10), answer => Assert.Equal(429, answer.Status));
            // Each wrong guess past the first few waits twice as long as the one before, from 50 ms: checked as the least
            // each answer took, which a busy machine only lengthens (a timer may fire a tick early, hence the margin).
            for (var guess = Content.EditorSignInGuard.FreeFailures; guess < 9; guess++)
            {
                var least = TimeSpan.FromMilliseconds(50 * (1 << (guess - Content.EditorSignInGuard.FreeFailures)) * 0.9);
                Assert.True(answers[guess].Took >= least, $"guess {guess}: {string.Join(", ", answers.Select(answer => answer.Took.TotalMilliseconds))}");
            }
            Assert.Equal(429, rightStatus);
            Assert.Contains("locked", rightBody, StringComparison.Ordinal);
            Assert.True(retryAfter > 0, "a lockout says when to retry");
            Assert.Equal(429, otherAccount);
            Assert.Equal(404, fromElsewhere);
            Assert.Equal(404, laterStatus);
            lock (log)
            {
                Assert.Contains(log, line => line.Contains("wrong password for editor " + Editor, StringComparison.Ordinal));
                Assert.Contains(log, line => line.Contains("locked", StringComparison.Ordinal));
                Assert.DoesNotContain(log, line => line.Contains(password, StringComparison.Ordinal) || line.Contains("guess", StringComparison.Ordinal));
            }
        }
        finally
        {
            await server.StopAsync();
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    // A client pinned to the server's certificate whose connections leave from the given local address.
    private static HttpClient Client(byte[] pinned, IPAddress from) => new(new SocketsHttpHandler
    {
        SslOptions = { RemoteCertificateValidationCallback = (_, certificate, _, _) => certificate!.GetRawCertData().AsSpan().SequenceEqual(pinned) },
        ConnectCallback = async (context, cancel) =>
        {
            var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                socket.Bind(new IPEndPoint(from, 0));
                await socket.ConnectAsync(context.DnsEndPoint, cancel);
                return new NetworkStream(socket, ownsSocket: true);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        },
    });

    private static async Task<(int Status, string Body, int RetryAfter)> GetAsync(HttpClient https, BackendServer server, string auth)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(server.ContentAddress!, "/editor/notes/missing"));
        request.Headers.TryAddWithoutValidation("auth", auth);
        using var response = await https.SendAsync(request);
        var retryAfter = response.Headers.RetryAfter?.Delta is { } delta ? (int)delta.TotalSeconds : 0;
        return ((int)response.StatusCode, Encoding.UTF8.GetString(await response.Content.ReadAsByteArrayAsync()), retryAfter);
    }
}
