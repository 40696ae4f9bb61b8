/*
 * Drives the content editors' HTTP client through its callbacks, mostly against a content server
 * started for each test, and in one theory against a fake one with a fixed answer. InitializeAsync
 * starts the server, registers an editor and pins the certificate, which has to happen before a
 * client calls it over HTTPS. Calls answer through callbacks, so Answer starts one, pumps the
 * harness until either callback has run and returns both halves as a tuple. Tests whose callbacks
 * throw, don't run or are counted pump the harness themselves.
 */
using System.Security.Cryptography;
using Lumbrel.Backend.Cms;
using Lumbrel.Backend.Transport;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Guards;

namespace Lumbrel.Game.Tests.Backend.Cms;

/// <summary>The editors' client against the local content server over HTTPS, its certificate pinned by the test.</summary>
public sealed class ContentServerClientTests : IAsyncLifetime
{
    private const string Editor = "level-editor";
    private const string CutscenePath = "/editor/notes/intro";

    /// <summary>
    /// Random for each test instance: 12 bytes give 24 hex digits, so finding this text in a log
    /// can only mean that the credentials got into it.
    /// </summary>
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync(contentServer: true);
        harness.Server.AddContentEditor(Editor, password);
        PlatformHttp.PinCertificate(harness.Server.ContentCertificate!);
    }

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void An_editor_writes_reads_and_deletes_a_record_and_its_credentials_never_reach_a_log()
    {
        // The address ends in a slash and the paths begin with one, so it is trimmed to keep the
        // joined URL from holding two.
        var client = new CMSClient(harness.Server.ContentAddress!.ToString().TrimEnd('/'));
        client.Auth(Editor, password);
        var record = new EditorRecord { name = "intro", frames = 120 };

        var (written, _) = Answer<EditorRecord>((ok, fail) => client.Post(CutscenePath, record, ok, fail, []));
        var (read, _) = Answer<EditorRecord>((ok, fail) => client.Get(CutscenePath, ok, fail, []));
        // Delete answers with the record it removed, which is why its name can be checked below;
        // the second Get then proves that it is gone.
        var (deleted, _) = Answer<EditorRecord>((ok, fail) => client.Delete(CutscenePath, ok, fail, []));
        var (_, gone) = Answer<EditorRecord>((ok, fail) => client.Get(CutscenePath, ok, fail, []));

        Assert.Equal(("intro", 120), (written!.name, written.frames));
        Assert.Equal(("intro", 120), (read!.name, read.frames));
        Assert.Equal("intro", deleted!.name);
        Assert.Contains("not-found", gone);
        Assert.DoesNotContain(harness.ServerLog, line => line.Contains(password, StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_in_an_editors_callback_is_logged_with_the_credentials_redacted()
    {
        var client = new CMSClient(harness.Server.ContentAddress!.ToString().TrimEnd('/'));
        client.Auth(Editor, password);
        // Stores a list at the path, so the delete further down answers with [1,2]. It runs before
        // the recorder is added, which keeps this call out of the log under test.
        Answer<List<int>>((ok, fail) => client.Put(CutscenePath, new[] { 1, 2 }, ok, fail, []));
        var log = new DevLogRecorder();
        LogManager.AddLogger(log);
        try
        {
            var answered = false;
            // A list where a record is expected: reading the answer fails inside the callback.
            client.Delete<EditorRecord>(CutscenePath, _ => answered = true, _ => answered = true, []);
            // Neither callback runs when the answer can't be read, so the wait is for the log
            // record and not for answered.
            harness.Pump("the logged failure", () => log.Records.Exists(record => record.Message == "Unhandled Developer Error"));

            var record = Assert.Single(log.Records, record => record.Message == "Unhandled Developer Error");
            var headers = Assert.IsType<Dictionary<string, string>>(record.Extra!["RequestHeader"]);
            Assert.Equal(LogRedaction.Redacted, headers[CMSClient.AuthHeader]);
            // Looks through the whole of the extra data, not just the header checked above, so a
            // copy of the password under another key fails the test too.
            Assert.DoesNotContain(password, System.Text.Json.JsonSerializer.Serialize(record.Extra), StringComparison.Ordinal);
            Assert.False(answered);
        }
        finally
        {
            LogManager.RemoveLogger(log);
        }
    }

    [Theory]
    [InlineData("no credentials")]
    [InlineData("an empty password")]
    [InlineData("a wrong password")]
    [InlineData("an unknown editor")]
    [InlineData("after the credentials were reset")]
    public void A_call_without_an_editors_credentials_is_refused(string credentials)
    {
        var client = new CMSClient(harness.Server.ContentAddress!.ToString().TrimEnd('/'));
        client.Auth(Editor, password);
        // Written with valid credentials first: with a record in place, a refused read can't be
        // mistaken for a missing one, which answers not-found.
        Answer<EditorRecord>((ok, fail) => client.Put(CutscenePath, new EditorRecord { name = "kept" }, ok, fail, []));
        switch (credentials)
        {
            case "an empty password":
                client.Auth(Editor, "");
                break;
            case "a wrong password":
                client.Auth(Editor, password + "x");
                break;
            case "an unknown editor":
                client.Auth("someone", password);
                break;
            case "no credentials" or "after the credentials were reset":
                client.ResetAuth();
                break;
        }

        var (read, refused) = Answer<EditorRecord>((ok, fail) => client.Get(CutscenePath, ok, fail, []));

        Assert.Null(read);
        Assert.Contains("unauthorized", refused);
    }

    [Fact]
    public void Credentials_go_only_to_an_https_address()
    {
        // Nothing is sent here. Both clients get the same credentials, and the header of a request
        // that is only built shows that the scheme of the address decides.
        var plain = new CMSClient("http://127.0.0.1:" + harness.Server.ContentAddress!.Port);
        var secure = new CMSClient(harness.Server.ContentAddress.ToString().TrimEnd('/'));
        plain.Auth(Editor, password);
        secure.Auth(Editor, password);

        Assert.Null(plain.CreateRestRequest(CutscenePath, Method.GET).GetHeader(CMSClient.AuthHeader));
        Assert.Equal(Editor + ":" + password, secure.CreateRestRequest(CutscenePath, Method.GET).GetHeader(CMSClient.AuthHeader));
    }

    [Fact]
    public void Queued_requests_run_one_at_a_time_in_order_and_a_throwing_callback_does_not_stop_the_queue()
    {
        _ = harness.Scenario;
        // With a limit of 1, the second and third post have to wait for the one before them.
        var client = new CMSClient(harness.Server.ContentAddress!.ToString().TrimEnd('/')) { ConnectionLimit = 1 };
        client.Auth(Editor, password);
        var answered = new List<string>();
        foreach (var name in new[] { "a", "b", "c" })
        {
            client.Post<EditorRecord>("/api/drafts/" + name, new EditorRecord { name = name }, saved =>
            {
                // The name is added before the throw, so "a" counts as answered and the wait for
                // three answers can end.
                answered.Add(saved.name!);
                if (saved.name == "a")
                    throw new InvalidOperationException("an editor's callback failed");
            }, _ => answered.Add("failed"), []);
        }

        // Read before the harness is pumped: three posts are made, yet one is active.
        Assert.Equal(1, client.RestClient.ActiveCount);
        harness.Pump("the three answers", () => answered.Count == 3);

        Assert.Equal(["a", "b", "c"], answered);
    }

    /// <summary>Answers of a server that always gives the same one: what the editor's callbacks get and how often the call was sent.</summary>
    [Theory]
    [InlineData("get", 503, "busy", "error busy", 2)]
    [InlineData("post", 503, "busy", "error busy", 1)]
    [InlineData("delete", 503, "busy", "error busy", 1)]
    [InlineData("get", 404, "no such record", "error no such record", 1)]
    [InlineData("get", 200, "null", "empty record", 1)]
    [InlineData("post", 200, "", "empty record", 1)]
    [InlineData("put", 200, "{\"name\":\"saved\"}", "record saved", 1)]
    public async Task Each_answer_reaches_one_callback_and_only_a_read_is_sent_again_after_a_server_error(string call, int status, string body, string outcome, int sends)
    {
        var requests = new List<string>();
        await using var fake = await FakeBackend.StartAsync(async context =>
        {
            // The fake server may handle requests on other threads than the test's, so the list is
            // locked while it grows.
            lock (requests)
                requests.Add(context.Request.Method + " " + (context.Request.ContentType ?? "no content type") + " " + (context.Request.ContentLength ?? 0));
            await FakeBackend.Answer(status, body, gateway: false)(context);
        });
        _ = harness.Scenario;
        var client = new CMSClient(fake.Endpoint);
        var outcomes = new List<string>();
        // The bodies "null" and "" both arrive as a record whose name is null, so Saved must be
        // given an object even then.
        void Saved(EditorRecord record) => outcomes.Add(record.name is null ? "empty record" : "record " + record.name);
        void Failed(string? text) => outcomes.Add("error " + text);
        Action send = call switch
        {
            "get" => () => client.Get<EditorRecord>("/editor/cutscenes/intro", Saved, Failed, []),
            "post" => () => client.Post<EditorRecord>("/editor/cutscenes/intro", null, Saved, Failed, []),
            "put" => () => client.Put<EditorRecord>("/editor/cutscenes/intro", new EditorRecord(), Saved, Failed, []),
            _ => () => client.Delete<EditorRecord>("/editor/cutscenes/intro", Saved, Failed, []),
        };

        send();
        harness.Pump("the editor's callback", () => outcomes.Count > 0);
        // Runs on after the first callback, so that a second callback or a late repeat of the
        // request would show in the counts below.
        harness.Scenario.Frames(30);

        Assert.Equal([outcome], outcomes);
        Assert.Equal(sends, requests.Count);
        if (call == "post")
            Assert.Equal("POST no content type 0", requests[0]);
    }

    private (T? Result, string? Error) Answer<T>(Action<Action<T>, Action<string?>> call)
    {
        _ = harness.Scenario;
        var done = false;
        T? result = default;
        string? error = null;
        // A failure without text becomes "none", so a null Error means success; done is separate
        // because a result may be null as well.
        call(value => { result = value; done = true; }, text => { error = text ?? "none"; done = true; });
        harness.Pump("the content server's answer", () => done);
        return (result, error);
    }

    private sealed class EditorRecord
    {
        public string? name;
        public int frames;
    }
}
