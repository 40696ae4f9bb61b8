using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Bodies the server cannot read, sent by hand over a socket: to the backend's sign-in before any signature, and to
/// every route of the content server that reads one, as a signed-in editor over HTTPS. Each answers its own 4xx with
/// its reason and leaves one line in the log, never a server error or a stack trace.
/// </summary>
public sealed class BodyReadFaultTests
{
    private const string Editor = "fault-editor";
    private const string OverTheRoutesLimit = "a body over the route's limit";

    // The routes that read a body.
    private static readonly string[] Routes =
    [
        "POST /oauth2/token",
        "POST /api/levelseditor", "PUT /api/levelseditor/1",
        "POST /editor/cutscenes", "PUT /editor/cutscenes/1",
        "PUT /editor/notes/intro", "PUT /data/Quests",
    ];

    // Each fault as the framing that follows the request's head, with the answer it gets.
    private static readonly (string Fault, string Framing, int Status, string Code)[] Faults =
    [
        ("a chunk size that overflows", "Transfer-Encoding: chunked\r\n\r\nffffffffffffffffff\r\n{}\r\n0\r\n\r\n", 400, "malformed-body"),
        ("a chunk size that is not a number", "Transfer-Encoding: chunked\r\n\r\nzz\r\n{}\r\n0\r\n\r\n", 400, "malformed-body"),
        ("a length over the server's cap", "Content-Length: 17000000\r\n\r\n{}", 413, "body-too-large"),
        ("a body that stops coming", "Content-Length: 100\r\n\r\n{", 408, "body-too-slow"),
        (OverTheRoutesLimit, "", 413, "body-too-large"),
    ];

    public static TheoryData<string, string, int, string> Cases()
    {
        var cases = new TheoryData<string, string, int, string>();
        foreach (var route in Routes)
        {
            foreach (var (fault, _, status, code) in Faults)
            {
                cases.Add(route, fault, status, code);
            }
        }
        return cases;
    }

    [BackendTheory]
    [MemberData(nameof(Cases))]
    public async Task A_body_the_server_cannot_read_answers_its_own_reason_and_logs_one_line(string route, string fault, int status, string code)
    {
        var log = new List<string>();
        await using var backend = await StartAsync(log: line =>
        {
            lock (log)
                log.Add(line);
        }, configure: options => options.ContentServer = true);
        var password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
        backend.Server.AddContentEditor(Editor, password);
        var toContent = !route.Contains("/oauth2/", StringComparison.Ordinal);
        var head = $"{route} HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n" + (toContent ? $"auth: {Editor}:{password}\r\n" : "");

        var (answered, body) = await ExchangeAsync(
            toContent ? backend.Server.ContentAddress! : backend.Server.BaseAddress,
            toContent ? backend.Server.ContentCertificate!.RawData : null,
            head + Framing(fault, route));

        Assert.True((status, code) == (answered, ReasonOf(body)), $"{route} with {fault}: {answered} {body}");
        lock (log)
        {
            Assert.Single(log, line => line.Contains("body refused: " + code, StringComparison.Ordinal));
            Assert.DoesNotContain(log, line => line.StartsWith("Error ", StringComparison.Ordinal) || line.Contains("   at ", StringComparison.Ordinal) || line.Contains(" failed: ", StringComparison.Ordinal));
        }
    }

    // A body one byte over the route's own limit is sent whole, so that it is refused for its size, not its framing.
    private static string Framing(string fault, string route)
    {
        if (fault != OverTheRoutesLimit)
        {
            return Array.Find(Faults, entry => entry.Fault == fault).Framing;
        }
        var path = route.Split(' ')[1];
        var limit = path.StartsWith(Content.ContentLevels.Root, StringComparison.Ordinal) ? Content.ContentLevels.BodyLimit
            : path.StartsWith(Content.ContentCutscenes.Root, StringComparison.Ordinal) ? Content.ContentCutscenes.BodyLimit
            : path.StartsWith("/oauth2/", StringComparison.Ordinal) ? Http.ApiRoute.DefaultBodyLimit
            : Content.ContentServer.MaxBody;
        return $"Content-Length: {limit + 1}\r\n\r\n" + new string(' ', limit) + "{";
    }

    // The reason of a refusal: the backend's error code, the editors' record routes' message, the documents' error word.
    private static string? ReasonOf(string body) => JsonNode.Parse(body) is not { } answer ? null : answer["error"] switch
    {
        JsonObject error => (string?)error["code"],
        JsonValue word when word.GetValueKind() == JsonValueKind.String => (string?)word,
        _ => (string?)answer["message"],
    };

    // Sends the bytes as they stand, over TLS when the server's certificate is given, and reads the answer's status and
    // body; the server may close the connection after it.
    private static async Task<(int Status, string Body)> ExchangeAsync(Uri server, byte[]? certificate, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        Stream stream = client.GetStream();
        if (certificate is not null)
        {
            var tls = new SslStream(stream, leaveInnerStreamOpen: false, (_, presented, _, _) => presented!.GetRawCertData().AsSpan().SequenceEqual(certificate));
            await tls.AuthenticateAsClientAsync("localhost");
            stream = tls;
        }
        await using var _ = stream;
        await stream.WriteAsync(Encoding.ASCII.GetBytes(request));
        var received = new MemoryStream();
        var buffer = new byte[4096];
        while (true)
        {
            var text = Encoding.UTF8.GetString(received.ToArray());
            var end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end > 0)
            {
                var length = text[..end].Split("\r\n").Select(line => line.Split(':', 2)).Where(pair => pair.Length == 2 && pair[0].Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
                    .Select(pair => int.Parse(pair[1].Trim(), System.Globalization.CultureInfo.InvariantCulture)).FirstOrDefault();
                if (Encoding.UTF8.GetByteCount(text[(end + 4)..]) >= length)
                {
                    return (int.Parse(text.Split(' ')[1], System.Globalization.CultureInfo.InvariantCulture), text[(end + 4)..]);
                }
            }
            var read = await stream.ReadAsync(buffer);
            if (read == 0)
            {
                throw new InvalidOperationException("The server closed the connection without an answer: " + text);
            }
            received.Write(buffer, 0, read);
        }
    }
}
