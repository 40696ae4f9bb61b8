using System.Net.Sockets;
using System.Text;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Bodies the server cannot read, sent by hand over a socket before any sign-in: each answers its own 4xx with its
/// reason and leaves one line in the log, never a server error or a stack trace.
/// </summary>
public sealed class BodyReadFaultTests
{
    private const string Head = "POST /oauth2/token HTTP/1.1\r\nHost: 127.0.0.1\r\nContent-Type: application/json\r\n";

    [BackendTheory]
    [InlineData("a chunk size that overflows", Head + "Transfer-Encoding: chunked\r\n\r\nffffffffffffffffff\r\n{}\r\n0\r\n\r\n", 400, "malformed-body")]
    [InlineData("a chunk size that is not a number", Head + "Transfer-Encoding: chunked\r\n\r\nzz\r\n{}\r\n0\r\n\r\n", 400, "malformed-body")]
    [InlineData("a length over the server's cap", Head + "Content-Length: 17000000\r\n\r\n{}", 413, "body-too-large")]
    [InlineData("a body that stops coming", Head + "Content-Length: 100\r\n\r\n{", 408, "body-too-slow")]
    public async Task A_body_the_server_cannot_read_answers_its_own_reason_and_logs_one_line(string fault, string request, int status, string code)
    {
        var log = new List<string>();
        await using var backend = await StartAsync(log: line =>
        {
            lock (log)
                log.Add(line);
        });

        var (answered, body) = await ExchangeAsync(backend.Server.BaseAddress, request);

        Assert.True((status, code) == (answered, (string?)JsonNode.Parse(body)?["error"]?["code"]), $"{fault}: {answered} {body}");
        lock (log)
        {
            Assert.Single(log, line => line.Contains("body refused: " + code, StringComparison.Ordinal));
            Assert.DoesNotContain(log, line => line.Contains("   at ", StringComparison.Ordinal) || line.Contains(" failed: ", StringComparison.Ordinal));
        }
    }

    // Sends the bytes as they stand and reads the answer's status and body; the server may close the connection after it.
    private static async Task<(int Status, string Body)> ExchangeAsync(Uri server, string request)
    {
        using var client = new TcpClient();
        await client.ConnectAsync(server.Host, server.Port);
        var stream = client.GetStream();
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
