/*
 * Feeds fixed bodies with status 200 to two calls that differ in how strictly they read the
 * answer. The typed call needs a map of settings, and the untyped one accepts whatever JSON node
 * the data holds. Each row of the table names a body and the outcome due from both, and the test
 * compares the sorted outcomes with that row.
 */
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Transport;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Support;

namespace Lumbrel.Game.Tests.Backend.Client;

/// <summary>Damaged and odd answer bodies from a server: each call ends in exactly one callback, a body it cannot read in the error one.</summary>
public sealed class AnswerParsingTests : IDisposable
{
    private readonly Scenario scenario = new();

    public void Dispose() => scenario.Dispose();

    /// <summary>
    /// After the label and the body come the typed and the untyped outcome. They part where the
    /// body is readable but no map: for "[1,2]" as data the typed call fails and the untyped one
    /// succeeds.
    /// </summary>
    public static TheoryData<string, string, string, string> Answers => new()
    {
        { "a duplicated envelope member", """{"status":null,"status":"success","data":{}}""", "error", "error" },
        { "a duplicated data member", """{"status":"success","data":{"a":1,"a":2}}""", "error", "error" },
        { "a cut body", """{"status":"success","data":{"a":""", "error", "error" },
        { "text after the body", """{"status":"success","data":{}} {}""", "error", "error" },
        { "nesting past the reader's depth", new string('[', 200) + new string(']', 200), "error", "error" },
        { "a bad escape", """{"status":"success","data":{"a":"\q"}}""", "error", "error" },
        { "a list where a map is due", """{"status":"success","data":[1,2]}""", "error", "ok" },
        { "a JSON null", "null", "error", "ok" },
        { "an empty body", "", "error", "ok" },
        { "a whole answer", """{"status":"success","data":{"a":1}}""", "ok", "ok" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task Every_answer_ends_in_one_callback_and_an_unreadable_one_in_the_error(string answer, string body, string typed, string untyped)
    {
        await using var fake = await FakeBackend.StartAsync(FakeBackend.Answer(200, body));
        var api = new ApiClient(fake.Endpoint, new ResponseValidator());
        var outcomes = new List<string>();
        var settings = new Lumbrel.Backend.AppService.GameApi(api, false);
        var records = new Lumbrel.Backend.CustomdataService.GameApi(api, false);

        settings.GetSettingsAsync("app", _ => outcomes.Add("typed ok"), e => outcomes.Add("typed error " + e.ErrorCode));
        records.GetUserDataBySchemaAsync("app", "1.app", "Common", null, _ => outcomes.Add("untyped ok"), e => outcomes.Add("untyped error " + e.ErrorCode));
        BackendHarness.Pump(scenario.Loop, answer, () => outcomes.Count >= 2, 20000);
        // Two more frames would let a surplus callback add a third outcome and break the
        // comparison.
        scenario.Frames(2);

        // An unreadable body is reported as 500 although the server answered 200, so "error"
        // expands to "typed error 500".
        string Expected(string kind, string outcome) => kind + " " + (outcome == "ok" ? "ok" : "error 500");
        // The two answers may arrive in either order; sorting puts "typed" before "untyped".
        Assert.Equal([Expected("typed", typed), Expected("untyped", untyped)], outcomes.Order().ToArray());
    }
}
