/*
 * Runs a content server with one editor account and tests it over HTTPS: the transport, the paths
 * an editor may write, the credentials, the cutscene records and the collections under "/data/".
 * InitializeAsync starts the server, adds the editor and builds a client that accepts the server's
 * certificate; the calls then go through SendAsync, which takes the auth header as an argument so
 * that tests can leave it out or spoil it. The server's log lines are gathered in a list, which
 * the password test searches once the server has stopped.
 */
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;

namespace Lumbrel.Backend.Tests;

public sealed class ContentServerTests : IAsyncLifetime
{
    private const string Editor = "cutscene-editor";

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    /// <summary>
    /// Filled by the server's callback while requests run, hence the lock around each Add; it is
    /// read after the server has stopped.
    /// </summary>
    private readonly List<string> log = [];
    private BackendServer server = null!;
    private HttpClient https = null!;

    public async Task InitializeAsync()
    {
        // Request logging is on so that the password test has lines to search; with an empty log
        // its last check would prove nothing.
        server = await BackendServer.StartAsync(new BackendServerOptions
        {
            DataFolder = folder,
            Database = TestDatabase.DatabaseFor(folder),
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
        // The password test has already stopped the server by this point, so StopAsync has to bear
        // a second call.
        await server.StopAsync();
        Directory.Delete(folder, recursive: true);
    }

    [BackendFact]
    public async Task The_content_server_answers_only_over_https()
    {
        using var plain = new HttpClient();

        // GetAsync does not throw for an error status, so an exception here means that plain HTTP
        // on this port got no HTTP answer at all, not even a refusal or a redirect.
        var attempt = await Record.ExceptionAsync(() => plain.GetAsync(new Uri("http://127.0.0.1:" + server.ContentAddress!.Port + "/editor/notes/intro")));

        Assert.Equal("https", server.ContentAddress!.Scheme);
        Assert.IsType<HttpRequestException>(attempt);
    }

    /// <summary>
    /// The 400 rows are bodies: text that is not JSON, a repeated member and a lone surrogate. The
    /// 404 rows are paths: Uri folds "/editor/notes/../../secrets" to "/secrets" before sending,
    /// while the encoded slash and the empty segment reach the server as written. Reading or
    /// deleting what was never stored is also 404, and a method that is not offered is 405.
    /// </summary>
    [BackendTheory]
    [InlineData("PUT", "/editor/notes/intro", """{"frames":12}""", 200)]
    [InlineData("PUT", "/api/drafts/level-7", """{"moves":20}""", 200)]
    [InlineData("PUT", "/editor/notes/intro", "not json", 400)]
    [InlineData("PUT", "/editor/notes/intro", """{"frames":12,"frames":13}""", 400)]
    [InlineData("PUT", "/data/Quests", """{"QuestList":[{"Id":1,"name":"\ud800"}]}""", 400)]
    [InlineData("PUT", "/editor/notes/../../secrets", """{}""", 404)]
    [InlineData("PUT", "/editor/notes/a%2Fb", """{}""", 404)]
    [InlineData("PUT", "/editor/notes//intro", """{}""", 404)]
    [InlineData("PUT", "/elsewhere/intro", """{}""", 404)]
    [InlineData("GET", "/editor/notes/never-written", null, 404)]
    [InlineData("DELETE", "/editor/notes/never-written", null, 404)]
    [InlineData("PATCH", "/editor/notes/intro", """{}""", 405)]
    public async Task An_editor_stores_json_documents_only_under_the_editors_paths(string method, string path, string? body, int status)
    {
        var answer = await SendAsync(method, path, body, Editor + ":" + password);

        Assert.Equal(status, answer.Status);
    }

    /// <summary>
    /// "the-password" is swapped for the real one before sending. The last two rows therefore carry
    /// the right password, once with no name and once with an unknown one, and must still fail.
    /// </summary>
    [BackendTheory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("cutscene-editor")]
    [InlineData("cutscene-editor:")]
    [InlineData("cutscene-editor:wrong")]
    [InlineData(":the-password")]
    [InlineData("someone-else:the-password")]
    public async Task A_call_without_an_editors_name_and_password_is_refused(string? auth)
    {
        // Stored first, so that the document exists and the credentials are the one reason left
        // for a refusal.
        await SendAsync("PUT", "/editor/notes/intro", """{"frames":12}""", Editor + ":" + password);

        // Attribute values must be constants, but the password is random for each case, so it is
        // put in here. A null stays null and sends no header.
        var answer = await SendAsync("GET", "/editor/notes/intro", null, auth?.Replace("the-password", password, StringComparison.Ordinal));

        Assert.Equal(401, answer.Status);
        Assert.Contains("unauthorized", answer.Body);
    }

    [BackendFact]
    public async Task The_password_is_kept_only_as_a_hash_and_never_logged()
    {
        await SendAsync("PUT", "/editor/notes/intro", """{"frames":12}""", Editor + ":" + password);
        // The wrong password begins with the right one, so a log that wrote down refused
        // credentials would give it away.
        await SendAsync("GET", "/editor/notes/intro", null, Editor + ":" + password + "typo");
        // Stopped before its files are read, so that they are completely written and no longer
        // held open.
        await server.StopAsync();

        // The password is made of hex digits, which are ASCII, so it would still be found as text
        // in a binary file decoded as UTF-8. The files are read when the check below walks the
        // sequence, after the stop.
        var stored = Directory.GetFiles(folder).Select(File.ReadAllBytes).Select(Encoding.UTF8.GetString);

        Assert.DoesNotContain(stored, text => text.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(log, line => line.Contains(password, StringComparison.Ordinal));
    }

    /// <summary>Cutscene records: a definition travels as one JSON string holding its text, and is reached by its whole-number id.</summary>
    [BackendTheory]
    [InlineData("POST", "/editor/cutscenes", "\"{\\\"id\\\":5,\\\"name\\\":\\\"b\\\",\\\"data\\\":[]}\"", 200, "\"id\":5")]
    [InlineData("POST", "/editor/cutscenes", "{\"id\":5,\"name\":\"b\",\"data\":[]}", 400, "malformed-cutscene")]
    [InlineData("POST", "/editor/cutscenes", "\"{\\\"id\\\":\\\"5\\\",\\\"name\\\":\\\"b\\\",\\\"data\\\":[]}\"", 400, "malformed-cutscene")]
    [InlineData("POST", "/editor/cutscenes", "\"not json\"", 400, "malformed-cutscene")]
    [InlineData("POST", "/editor/cutscenes", "\"{\\\"id\\\":6,\\\"name\\\":\\\"b\\\",\\\"name\\\":\\\"c\\\",\\\"data\\\":[]}\"", 400, "malformed-cutscene")]
    [InlineData("PUT", "/editor/cutscenes/4", "\"{\\\"id\\\":4,\\\"name\\\":\\\"\\\\ud800\\\",\\\"data\\\":[]}\"", 400, "malformed-cutscene")]
    [InlineData("POST", "/editor/cutscenes", "\"{\\\"id\\\":4,\\\"name\\\":\\\"b\\\",\\\"data\\\":[]}\"", 409, "cutscene-exists 4")]
    [InlineData("PUT", "/editor/cutscenes/4", "\"{\\\"id\\\":9,\\\"name\\\":\\\"b\\\",\\\"data\\\":[]}\"", 400, "id-mismatch")]
    [InlineData("PUT", "/editor/cutscenes/4", "\"{\\\"id\\\":4,\\\"name\\\":\\\"c\\\",\\\"data\\\":[]}\"", 200, "\"name\":\"c\"")]
    [InlineData("GET", "/editor/cutscenes/4", null, 405, "method-not-allowed")]
    [InlineData("DELETE", "/editor/cutscenes/intro", null, 404, "not-found")]
    [InlineData("GET", "/editor/cutscenes?name=a", null, 200, "\"data\":[{\"id\":4")]
    [InlineData("GET", "/editor/cutscenes?name=zz", null, 200, "\"data\":[]")]
    [InlineData("GET", "/editor/cutscenes?owner=me", null, 400, "unknown-filter owner")]
    public async Task A_cutscene_record_is_a_definition_in_a_json_string_reached_by_its_id(string method, string path, string? body, int status, string answered)
    {
        var auth = Editor + ":" + password;
        // The rows lean on this record, id 4 named "a". Posting id 4 again is a conflict, and a
        // PUT to 4 whose text says 9 is a mismatch. Searching for "a" finds it, while "zz" gives
        // an empty list with 200 and not a 404. The body is JSON within a JSON string, hence the
        // double escaping; the same object sent bare is malformed.
        var stored = await SendAsync("POST", "/editor/cutscenes", "\"{\\\"id\\\":4,\\\"name\\\":\\\"a\\\",\\\"data\\\":[]}\"", auth);
        Assert.Equal(200, stored.Status);

        var answer = await SendAsync(method, path, body, auth);

        Assert.Equal(status, answer.Status);
        Assert.Contains(answered, answer.Body, StringComparison.Ordinal);
        // Besides the status, the body carries its own error flag, and the two must agree.
        Assert.Contains(status == 200 ? "\"error\":false" : "\"error\":true", answer.Body, StringComparison.Ordinal);
    }

    /// <summary>Collections under "/data/": editors write them with their credentials, anyone on the machine reads them, a quests filter keeps records by status.</summary>
    [BackendTheory]
    [InlineData("GET", "/data/Quests", null, 200, """{"QuestList":[{"Id":1,"status":0},{"Id":2,"status":1},{"Id":3,"status":2.0},{"Id":4}]}""")]
    [InlineData("GET", "/data/Quests?filter=" + """{"term":{"status":[1, 2]}}""", null, 200, """{"QuestList":[{"Id":2,"status":1},{"Id":3,"status":2.0}]}""")]
    [InlineData("GET", "/data/Quests?filter=" + """{"term":{"status":"1"}}""", null, 200, """{"QuestList":[]}""")]
    [InlineData("GET", "/data/Quests?filter=" + """{"match":{"status":[1]}}""", null, 400, "malformed-filter")]
    [InlineData("GET", "/data/Quests?filter=not-json", null, 400, "malformed-filter")]
    [InlineData("GET", "/data/Quests?filter=" + """{"term":{"status":[1]},"term":{"status":[2]}}""", null, 400, "malformed-filter")]
    [InlineData("GET", "/data/Translation/en", null, 404, "not-found")]
    [InlineData("GET", "/data/../editor/notes", null, 401, "unauthorized")]
    [InlineData("PUT", "/data/Items", """{"Items":[]}""", 401, "unauthorized")]
    [InlineData("DELETE", "/data/Quests", null, 401, "unauthorized")]
    public async Task Collections_are_read_without_credentials_and_written_only_by_editors(string method, string path, string? body, int status, string answered)
    {
        // The records try the filter's edges. Asking for [1, 2] keeps status 1 and also 2.0, so
        // numbers match by value, and 2.0 comes back as it was written; record 4 has no status and
        // drops out. The text "1" matches nothing but is a valid filter, so it gives an empty list
        // and not an error.
        var stored = await SendAsync("PUT", "/data/Quests", """{"QuestList":[{"Id":1,"status":0},{"Id":2,"status":1},{"Id":3,"status":2.0},{"Id":4}]}""", Editor + ":" + password);
        Assert.Equal(200, stored.Status);

        // No row sends credentials, so reads under "/data/" pass while PUT and DELETE give 401.
        // Uri folds "/data/../editor/notes" to "/editor/notes" before sending, which is why that
        // read needs an editor.
        var answer = await SendAsync(method, path, body, auth: null);

        Assert.Equal(status, answer.Status);
        Assert.Contains(answered, answer.Body, StringComparison.Ordinal);
    }

    private async Task<(int Status, string Body)> SendAsync(string method, string path, string? body, string? auth)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(server.ContentAddress!, path));
        // Null leaves the header out, while an empty text still adds it; the credentials test uses
        // both.
        if (auth is not null)
            request.Headers.TryAddWithoutValidation("auth", auth);
        if (body is not null)
            request.Content = new StringContent(body, Encoding.UTF8, new MediaTypeHeaderValue("application/json"));
        using var response = await https.SendAsync(request);
        return ((int)response.StatusCode, await response.Content.ReadAsStringAsync());
    }
}
