using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests;

public sealed class ContentServerTests : IAsyncLifetime
{
    private const string Editor = "cutscene-editor";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private readonly List<string> log = [];
    private BackendServer server = null!;
    private HttpClient https = null!;

    public async Task InitializeAsync()
    {
        server = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = folder,
            ContentServer = true,
            LogRequests = true,
            LogLines = line =>
            {
                lock (log)
                    log.Add(line);
            },
        });
        server.AddContentEditor(Editor, password);
        // Trusts exactly the server's own certificate.
        var pinned = server.ContentCertificate!.RawData;
        https = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate!.RawData.AsSpan().SequenceEqual(pinned) });
    }

    public async Task DisposeAsync()
    {
        https.Dispose();
        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task The_content_server_answers_only_over_https()
    {
        using var plain = new HttpClient();

        var attempt = await Record.ExceptionAsync(() => plain.GetAsync(new Uri("http://127.0.0.1:" + server.ContentAddress!.Port + "/editor/cutscenes/intro")));

        Assert.Equal("https", server.ContentAddress!.Scheme);
        Assert.IsType<HttpRequestException>(attempt);
    }

    [Theory]
    [InlineData("PUT", "/editor/cutscenes/intro", """{"frames":12}""", 200)]
    [InlineData("PUT", "/api/levelseditor/level-7", """{"moves":20}""", 200)]
    [InlineData("PUT", "/editor/cutscenes/intro", "not json", 400)]
    [InlineData("PUT", "/editor/cutscenes/../../secrets", """{}""", 404)]
    [InlineData("PUT", "/editor/cutscenes/a%2Fb", """{}""", 404)]
    [InlineData("PUT", "/editor/cutscenes//intro", """{}""", 404)]
    [InlineData("PUT", "/elsewhere/intro", """{}""", 404)]
    [InlineData("GET", "/editor/cutscenes/never-written", null, 404)]
    [InlineData("DELETE", "/editor/cutscenes/never-written", null, 404)]
    [InlineData("PATCH", "/editor/cutscenes/intro", """{}""", 405)]
    public async Task An_editor_stores_json_documents_only_under_the_editors_paths(string method, string path, string? body, int status)
    {
        var answer = await SendAsync(method, path, body, Editor + ":" + password);

        Assert.Equal(status, answer.Status);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cutscene-editor")]
    [InlineData("cutscene-editor:")]
    [InlineData("cutscene-editor:wrong")]
    [InlineData(":the-password")]
    [InlineData("someone-else:the-password")]
    public async Task A_call_without_an_editors_name_and_password_is_refused(string? auth)
    {
        await SendAsync("PUT", "/editor/cutscenes/intro", """{"frames":12}""", Editor + ":" + password);

        var answer = await SendAsync("GET", "/editor/cutscenes/intro", null, auth?.Replace("the-password", password, StringComparison.Ordinal));

        Assert.Equal(401, answer.Status);
        Assert.Contains("unauthorized", answer.Body);
    }

    [Fact]
    public async Task The_password_is_kept_only_as_a_hash_and_never_logged()
    {
        await SendAsync("PUT", "/editor/cutscenes/intro", """{"frames":12}""", Editor + ":" + password);
        await SendAsync("GET", "/editor/cutscenes/intro", null, Editor + ":" + password + "typo");
        await server.StopAsync();

        var stored = Directory.GetFiles(folder).Select(File.ReadAllBytes).Select(Encoding.UTF8.GetString);

        Assert.DoesNotContain(stored, text => text.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(password, StringComparison.Ordinal));
    }

    private async Task<(int Status, string Body)> SendAsync(string method, string path, string? body, string? auth)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.ContentAddress!, path));
        if (auth is not null)
            request.Headers.TryAddWithoutValidation("auth", auth);
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        using var response = await https.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
