/*
 * Runs CmsLevelEditorClient against a local content server and checks that level records survive
 * creating, filtering, reading and updating, and that failures arrive as failures. InitializeAsync
 * starts the server and registers the editor's account before each test, and Client signs in with
 * the same name and password. The client answers through a success and an error callback; Call
 * turns such a pair into one result and demands that exactly one of them ran. One test swaps the
 * server for a fake backend with a fixed answer.
 */
using System.Security.Cryptography;
using Lumbrel.Backend.Cms;
using Lumbrel.Backend.Transport;
using Lumbrel.Match3Editor;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>The editor's level records on the local content server: stored, found, read and updated identically, every failure a failure.</summary>
public sealed class LevelRecordServerTests : IAsyncLifetime
{
    private const string Editor = "level-editor";

    /// <summary>
    /// xUnit creates a new instance for each test, so every test gets its own password of 24 hex
    /// digits, made from 12 random bytes.
    /// </summary>
    private readonly string password = Convert.ToHexString(RandomNumberGenerator.GetBytes(12));
    private BackendHarness harness = null!;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync(contentServer: true);
        harness.Server.AddContentEditor(Editor, password);
        // The certificate has to be pinned before the first client call, and it exists only once
        // the server has started.
        PlatformHttp.PinCertificate(harness.Server.ContentCertificate!);
    }

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_level_is_created_found_by_its_filter_read_and_updated_unchanged()
    {
        var client = Client();
        var data = LevelLayouts.Plain(5, 5, true);
        // An obstacle on one square makes the later JSON comparison cover nested data as well as
        // plain squares.
        data.squares[3].obstacles.Add(ObstacleType.Box2);

        var created = Call<Level>((ok, fail) => client.Create("007", "Test", "forest", "ab", "HardLevel", 20, 21, 22, 23, data, ok, fail));
        // This second record has another number and owner, so the filtered read below has
        // something to leave out.
        _ = Call<Level>((ok, fail) => client.Create("8", "Test", "forest", "cd", "", 20, 20, 20, 20, data, ok, fail));
        var found = Call<List<Level>>((ok, fail) => client.Read("7", "", "", "ab", "", "id,levelNo,owner", ok, fail));
        var id = created.Value!.Id;
        var read = Call<Level>((ok, fail) => client.Read(id, ok, fail));
        // The change goes into a copy because read.Value.Data is still compared with the original
        // data further down.
        var change = read.Value!.Copy();
        change.Data!.moveLimit = 40;
        var updated = Call<Level>((ok, fail) => client.Update(change.Id, change, ok, fail));
        var again = Call<Level>((ok, fail) => client.Read(id, ok, fail));

        Assert.Equal((7, "level007", 1), (created.Value.LevelNo, created.Value.Name, created.Value.Status));
        Assert.Equal([(id, 7, "ab")], found.Value!.Select(static l => (l.Id, l.LevelNo, l.Owner!)));
        // Only id, levelNo and owner were asked for, so the level data must be absent from the
        // found record.
        Assert.Null(found.Value![0].Data);
        Assert.Equal(EditorJson.Serialize(data), EditorJson.Serialize(read.Value.Data));
        Assert.Equal(40, updated.Value!.Data!.moveLimit);
        Assert.Equal(EditorJson.Serialize(updated.Value), EditorJson.Serialize(again.Value));
    }

    [Theory]
    [InlineData("12", "ab", "", "fields=id&filter={\"term\":{\"levelNo\":[12],\"owner\":[\"ab\"]}}")]
    [InlineData("", "", "", "")]
    [InlineData("", "", "id,owner", "fields=id,owner")]
    [InlineData("1.5", "", "", null)]
    public void A_filtered_read_sends_its_fields_then_its_filter_and_never_a_broken_level_number(string levelNo, string owner, string fields, string? query)
    {
        // The first case swaps its empty fields for "id". A result of null means the level number
        // was refused, while no conditions at all give an empty list, which joins to "".
        var list = CmsLevelEditorClient.BuildQuery(levelNo, "", "", owner, "", fields.Length == 0 && levelNo == "12" ? "id" : fields);

        // The list is flat, with names and values taking turns, so pairs of two become
        // "name=value" in the order they would be sent.
        Assert.Equal(query, list == null ? null : string.Join("&", list.Chunk(2).Select(static pair => pair[0] + "=" + pair[1])));
    }

    [Theory]
    [InlineData("read a missing id", "not-found")]
    [InlineData("update a missing id", "not-found")]
    [InlineData("create with a broken level number", CmsLevelEditorClient.BadLevelNoMessage)]
    [InlineData("without credentials", "unauthorized")]
    public void A_refused_call_reaches_only_the_error_callback(string call, string message)
    {
        var client = Client();
        if (call == "without credentials")
            client.ResetAuth();
        var data = LevelLayouts.Plain(3, 3, true);

        // The level number "x1" is refused before anything is sent, so its error must arrive
        // during the call itself and that case runs without pumping.
        var answer = call switch
        {
            "read a missing id" => Call<Level>((ok, fail) => client.Read(99, ok, fail)),
            "update a missing id" => Call<Level>((ok, fail) => client.Update(99, new Level { Id = 99, LevelNo = 1, Data = data }, ok, fail)),
            "create with a broken level number" => Call<Level>((ok, fail) => client.Create("x1", "Test", "", "", "", 1, 1, 1, 1, data, ok, fail), pumped: false),
            _ => Call<Level>((ok, fail) => client.Create("1", "Test", "", "", "", 1, 1, 1, 1, data, ok, fail)),
        };

        Assert.Null(answer.Value);
        Assert.Contains(message, answer.Error);
    }

    [Fact]
    public async Task A_success_status_that_reports_an_error_is_a_failure()
    {
        // The body carries both an error flag and a level, so the test shows that the flag wins
        // over status 200 and that the level is not handed out.
        await using var fake = await FakeBackend.StartAsync(FakeBackend.Answer(200, """{"error":true,"message":"level locked","data":{"id":5,"levelNo":1}}""", gateway: false));
        var client = new CmsLevelEditorClient(fake.Endpoint);

        var answer = Call<Level>((ok, fail) => client.Read(5, ok, fail));

        Assert.Equal((null, "level locked"), (answer.Value, answer.Error));
    }

    private CmsLevelEditorClient Client()
    {
        var client = new CmsLevelEditorClient(harness.Server.ContentAddress!.ToString().TrimEnd('/'));
        client.Auth(Editor, password);
        return client;
    }

    private (T? Value, string? Error) Call<T>(Action<Action<T>, Action<string?>> call, bool pumped = true) where T : class
    {
        _ = harness.Scenario;
        var calls = 0;
        T? value = null;
        string? error = null;
        // A null error text is stored as "none", so a failure without a message still differs from
        // no failure. Both callbacks raise the same counter.
        call(result => { value = result; calls++; }, text => { error = text ?? "none"; calls++; });
        if (pumped)
            harness.Pump("the content server's answer", () => calls > 0);
        // Zero means no answer came, and two means that both callbacks ran or one ran twice.
        Assert.Equal(1, calls);
        return (value, error);
    }
}
