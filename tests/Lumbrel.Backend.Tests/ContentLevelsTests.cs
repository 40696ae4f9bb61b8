/*
 * Sends level records to a content server over HTTPS and checks the status and a piece of the
 * answer. Each case has its own server, data folder and editor account, so record numbers start
 * afresh. The test first stores one record, which becomes number 1, and then makes the row's call
 * against it through SendAsync, which adds the editor's credentials.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests;

/// <summary>The level editor's records: a level-data object with a whole level number, reached by a server-given id, searched by header members only.</summary>
public sealed class ContentLevelsTests : IAsyncLifetime
{
    private const string Editor = "level-editor";
    private const string Stored = """{"levelNo":3,"owner":"ab","type":"Test","data":{"width":1}}""";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Twelve random bytes give 24 hex digits, so the password holds no colon that could blur the
    /// "name:password" header.
    /// </summary>
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private BackendServer server = null!;
    private HttpClient https = null!;

    public async Task InitializeAsync()
    {
        server = await BackendServer.StartAsync(new BackendServerOptions { DataFolder = folder, ContentServer = true });
        server.AddContentEditor(Editor, password);
        var pinned = server.ContentCertificate!.RawData;
        // The callback alone decides: the certificate passes if its bytes equal the server's own,
        // whatever the usual chain and name checks say.
        https = new HttpClient(new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, certificate, _, _) => certificate!.RawData.AsSpan().SequenceEqual(pinned) });
    }

    public async Task DisposeAsync()
    {
        // The client goes first, then the server, and the folder last, because the server keeps
        // its data there.
        https.Dispose();
        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The POST row gets id 2 because the test has already stored number 1. Malformed levels
    /// include a number given as text, missing data, an unknown or repeated member and a lone
    /// surrogate. The first filter decodes to {"term":{"owner":["ab"]}}; a filter on "data" is
    /// refused, as is one naming "owner" twice. A PUT whose body says id 9 still answers id 1, so
    /// the path wins, and a PUT to the unused 8 creates nothing. DELETE answers with the record it
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("POST", "/api/levelseditor", Stored, 200, "\"id\":2")]
    [InlineData("POST", "/api/levelseditor", """{"levelNo":"3","data":{}}""", 400, "malformed-level")]
    [InlineData("POST", "/api/levelseditor", """{"levelNo":3}""", 400, "malformed-level")]
    [InlineData("POST", "/api/levelseditor", """{"levelNo":3,"data":{},"secret":1}""", 400, "malformed-level")]
    [InlineData("POST", "/api/levelseditor", """{"levelNo":3,"data":{},"levelNo":4}""", 400, "malformed-level")]
    [InlineData("PUT", "/api/levelseditor/1", """{"levelNo":3,"data":{},"name":"\ud800"}""", 400, "malformed-level")]
    [InlineData("GET", "/api/levelseditor/1", null, 200, "\"owner\":\"ab\"")]
    [InlineData("GET", "/api/levelseditor/x1", null, 404, "not-found")]
    [InlineData("GET", "/api/levelseditor?filter=%7B%22term%22%3A%7B%22owner%22%3A%5B%22ab%22%5D%7D%7D&fields=id,owner", null, 200, "\"data\":[{\"id\":1,\"owner\":\"ab\"}]")]
    [InlineData("GET", "/api/levelseditor?filter=%7B%22term%22%3A%7B%22data%22%3A%5B1%5D%7D%7D", null, 400, "malformed-filter")]
    [InlineData("GET", "/api/levelseditor?filter=%7B%22term%22%3A%7B%22owner%22%3A%5B%22ab%22%5D%2C%22owner%22%3A%5B%22cd%22%5D%7D%7D", null, 400, "malformed-filter")]
    [InlineData("GET", "/api/levelseditor?fields=password", null, 400, "unknown-field")]
    [InlineData("GET", "/api/levelseditor?sort=id", null, 400, "unknown-query sort")]
    [InlineData("PUT", "/api/levelseditor/1", """{"id":9,"levelNo":4,"data":{}}""", 200, "\"id\":1,")]
    [InlineData("PUT", "/api/levelseditor/8", Stored, 404, "not-found")]
    [InlineData("DELETE", "/api/levelseditor/1", null, 200, "\"levelNo\":3")]
    public async Task Level_records_are_checked_numbered_by_the_server_and_searched_by_their_header(string method, string path, string? body, int status, string answerPart)
    {
        // The rows count on this record being number 1, with level 3 and owner "ab".
        await SendAsync("POST", "/api/levelseditor", Stored);

        var answer = await SendAsync(method, path, body);

        Assert.Equal(status, answer.Status);
        Assert.Contains(answerPart, answer.Body, StringComparison.Ordinal);
    }

    private async Task<(int Status, string Body)> SendAsync(string method, string path, string? body)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.ContentAddress!, path));
        request.Headers.TryAddWithoutValidation("auth", Editor + ":" + password);
        // A null body sends no content at all, as the GET and DELETE rows need.
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        using var response = await https.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
