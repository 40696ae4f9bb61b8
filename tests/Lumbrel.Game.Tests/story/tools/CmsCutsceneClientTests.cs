/*
 * Exercises the client with which staff tools keep cutscene records on a content server. Two tests
 * talk to the local server that BackendHarness starts; the third uses a FakeBackend that gives a
 * set answer and records the request. Each client call goes through the Call helper, which pumps
 * the harness until a callback has run and returns its result as a value or an error.
 * InitializeAsync has to register the editor and pin the certificate before Client is used.
 */
using System.Security.Cryptography;
using System.Text.Json;
using Lumbrel.Backend.Transport;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Tools;

namespace Lumbrel.Game.Tests.Story.Tools;

/// <summary>The staff tools' cutscene records on the local content server: the five calls, their bodies and every failure reaching the error callback.</summary>
public sealed class CmsCutsceneClientTests : IAsyncLifetime
{
    private const string Editor = "cutscene-editor";

    /// <summary>
    /// xUnit builds the class anew for each test, so each run registers the editor with another
    /// password; 12 random bytes give 24 hex digits.
    /// </summary>
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test body.
    /// </summary>
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync(contentServer: true);
        harness.Server.AddContentEditor(Editor, password);
        // Has to come before the first client call, which goes to the server presenting this
        // certificate.
        PlatformHttp.PinCertificate(harness.Server.ContentCertificate!);
    }

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_staff_member_creates_lists_finds_updates_and_deletes_a_cutscene()
    {
        var client = Client();
        var intro = Cutscene(57, "intro_test", "CutsceneWait");

        var created = Call<CutsceneData>((ok, fail) => client.Create(intro, ok, fail));
        // An id of 0 leaves the numbering to the server. With 57 already stored it hands out 58,
        // so this create has to follow the one above.
        var numbered = Call<CutsceneData>((ok, fail) => client.Create(Cutscene(0, "numbered", "CameraShake"), ok, fail));
        var listed = Call<List<CutsceneData>>(client.Read);
        var byName = Call<CutsceneData>((ok, fail) => client.Read("name", "intro_test", ok, fail));
        // The same local object that was created now holds two commands. Update sends the
        // definition whole, so the stored record should end up with both, in this order.
        intro.data.Add(Command(2, "CharacterWave"));
        var updated = Call<CutsceneData>((ok, fail) => client.Update(intro, ok, fail));
        var byId = Call<CutsceneData>((ok, fail) => client.Read("id", "57", ok, fail));
        var deleted = Call<CutsceneData>((ok, fail) => client.Delete(57, ok, fail));
        var afterDelete = Call<List<CutsceneData>>(client.Read);

        Assert.Equal((57, "intro_test", "CutsceneWait"), (created.Value!.id, created.Value.name, created.Value.data[0].commandName));
        Assert.Equal(58, numbered.Value!.id);
        Assert.Equal(["intro_test", "numbered"], listed.Value!.Select(static c => c.name));
        Assert.Equal(57, byName.Value!.id);
        Assert.Equal(["CutsceneWait", "CharacterWave"], updated.Value!.data.Select(static c => c.commandName));
        // Single also fails if the round trip through the server added or lost a parameter.
        Assert.Equal("Duration", byId.Value!.data[0].parameters.Keys.Single());
        Assert.Equal(2, byId.Value.data.Count);
        Assert.Equal("intro_test", deleted.Value!.name);
        Assert.Equal(["numbered"], afterDelete.Value!.Select(static c => c.name));
    }

    /// <summary>Calls the server refuses or cannot answer with a record: only the error callback runs, with what went wrong.</summary>
    [Theory]
    [InlineData("find a missing name", "No cutscene was found.")]
    [InlineData("find by an unknown key", "unknown-filter colour")]
    [InlineData("update a missing id", "not-found")]
    [InlineData("delete a missing id", "not-found")]
    [InlineData("create an existing id", "cutscene-exists 7")]
    [InlineData("without credentials", "unauthorized")]
    public void A_refused_call_reaches_only_the_error_callback(string call, string message)
    {
        var client = Client();
        // Record 7 exists in each row: the second create needs something to clash with, and the
        // read without credentials would find its record if it were let through.
        Call<CutsceneData>((ok, fail) => client.Create(Cutscene(7, "kept", "CutsceneWait"), ok, fail));
        // The credentials go only after the create above has been made with them.
        if (call == "without credentials")
            client.ResetAuth();

        var answer = call switch
        {
            "find a missing name" => Call<CutsceneData>((ok, fail) => client.Read("name", "absent", ok, fail)),
            "find by an unknown key" => Call<CutsceneData>((ok, fail) => client.Read("colour", "red", ok, fail)),
            "update a missing id" => Call<CutsceneData>((ok, fail) => client.Update(Cutscene(99, "absent", "CutsceneWait"), ok, fail)),
            "delete a missing id" => Call<CutsceneData>((ok, fail) => client.Delete(99, ok, fail)),
            "create an existing id" => Call<CutsceneData>((ok, fail) => client.Create(Cutscene(7, "again", "CutsceneWait"), ok, fail)),
            _ => Call<CutsceneData>((ok, fail) => client.Read("id", "7", ok, fail)),
        };

        // Call has already shown that exactly one callback ran, so a null value together with an
        // error text means it was the error callback.
        Assert.Null(answer.Value);
        Assert.Contains(message, answer.Error);
    }

    /// <summary>What a server answers and how the client reads it: an error reported with a success status is a failure with its message.</summary>
    [Theory]
    [InlineData(200, """{"error":true,"message":"cutscene locked","data":{"id":57,"name":"x","data":[]}}""", "error cutscene locked")]
    [InlineData(500, "server fault", "error server fault")]
    [InlineData(200, """{"error":false,"message":"","data":{"id":57,"name":"saved","data":[]}}""", "saved 57")]
    public async Task An_update_is_sent_as_one_json_string_and_its_answer_read_by_its_envelope(int status, string body, string outcome)
    {
        var sent = new List<(string Method, string Path, string Body)>();
        await using var fake = await FakeBackend.StartAsync(async context =>
        {
            var text = await new StreamReader(context.Request.Body).ReadToEndAsync();
            // The handler may run on a thread of the server, so adding to the list is guarded.
            lock (sent)
                sent.Add((context.Request.Method, context.Request.Path.Value!, text));
            await FakeBackend.Answer(status, body, gateway: false)(context);
        });
        // Built directly and not through Client, as it needs the fake server's address and sets no
        // credentials.
        var client = new CmsCutsceneClient(fake.Endpoint);

        var answer = Call<CutsceneData>((ok, fail) => client.Update(Cutscene(57, "intro_test", "CutsceneWait"), ok, fail));

        // Folds either result into one text per row. An error flag under status 200 wins over the
        // record 57 that comes with it, and a 500 passes its plain body on as the message.
        Assert.Equal(outcome, answer.Error != null ? "error " + answer.Error : answer.Value!.name + " " + answer.Value.id);
        var (method, path, wire) = Assert.Single(sent);
        Assert.Equal(("PUT", "/editor/cutscenes/57"), (method, path));
        // The body is a JSON string that itself holds JSON, so it is unwrapped first and parsed
        // second. Parsed only once it would be a bare string without a name property.
        var inner = JsonSerializer.Deserialize<string>(wire)!;
        using var definition = JsonDocument.Parse(inner);
        Assert.Equal("intro_test", definition.RootElement.GetProperty("name").GetString());
        Assert.Equal("CutsceneWait", definition.RootElement.GetProperty("data")[0].GetProperty("commandName").GetString());
    }

    private CmsCutsceneClient Client()
    {
        // Uri writes a bare host address with a closing slash; it is cut so that a path joined on
        // with its own slash does not give a double one.
        var client = new CmsCutsceneClient(harness.Server.ContentAddress!.ToString().TrimEnd('/'));
        client.Auth(Editor, password);
        return client;
    }

    /// <summary>
    /// The first command gets id 1, which is why the test that adds another gives it id 2.
    /// </summary>
    private static CutsceneData Cutscene(int id, string name, string command) => new(id, name) { data = [Command(1, command)] };

    /// <summary>
    /// Each command carries the single parameter Duration, the key the test looks for after reading
    /// the record back.
    /// </summary>
    private static CutsceneCommandData Command(int id, string name)
    {
        var command = new CutsceneCommandData { id = id, commandName = name };
        command.AddParam("Duration", "1");
        return command;
    }

    /// <summary>
    /// Turns the client's pair of callbacks into one return value. The wait for an answer has to
    /// pump the harness, and a callback that stays away fails there and not in the caller's
    /// assertions.
    /// </summary>
    private (T? Value, string? Error) Call<T>(Action<Action<T>, Action<string?>> call) where T : class
    {
        _ = harness.Scenario;
        var calls = 0;
        T? value = null;
        string? error = null;
        // A null error text is kept as the word none, so a failure without a message can still be
        // told from a success.
        call(result => { value = result; calls++; }, text => { error = text ?? "none"; calls++; });
        harness.Pump("the content server's answer", () => calls > 0);
        // Five more frames give a second callback the chance to arrive, so the count of 1 rules
        // out a call that reports twice or reports both success and failure.
        harness.Scenario.Frames(5);
        Assert.Equal(1, calls);
        return (value, error);
    }
}
