/*
 * Sends batches of calls to POST /batch on a backend shared through the class fixture and checks
 * both the answer as a whole and the entries inside it. The private Batch helper builds the JSON
 * body from method, path and body tuples, while malformed and oversized bodies are written by hand
 * because the helper cannot produce them. Tests make their own players on the shared backend, so
 * data stored by one does not disturb another.
 */
namespace Lumbrel.Backend.Tests;

public sealed class BatchTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task A_batch_answers_each_call_at_its_position_with_the_body_it_would_have_alone()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var user = $"/apps/{backend.AppId}/users/{player.AppUserId}";
        // Order matters here: the GET in second place must see the level 4 that the PATCH before
        // it wrote. The body "[{" travels as a JSON string, so the batch itself stays valid and
        // only that entry fails to parse. %2E%2E is ".." once decoded, which is refused as an id.
        var batch = Batch(
            ("PATCH", user + "/data/Common", """[{"op":"replace","path":"/Level","value":4}]"""),
            ("GET", user + "/data/Common?fields=Level", null),
            ("GET", user + "/tmpdata/none", null),
            ("PATCH", $"/apps/{backend.AppId}/users/{other.AppUserId}/data/Common", """[{"op":"replace","path":"/Level","value":9}]"""),
            ("PATCH", user + "/data/Common", "[{"),
            ("GET", user + "/data/%2E%2E", null),
            ("POST", "/batch", """{"requests":[]}"""),
            ("GET", "/nowhere", null));

        var answer = Expect(await backend.SendAsync("POST", "/batch", batch, player.Signer));

        var responses = answer.Data!["responses"]!.AsArray();
        var summary = responses.Select(entry => ((string?)entry!["status"], (int?)entry["code"], (string?)entry["data"]!["error"]?["code"])).ToArray();
        Assert.Equal(
            [
                ("success", 200, null),
                ("success", 200, null),
                ("error", 404, "slot-not-found"),
                ("error", 403, "not-owner"),
                ("error", 400, "malformed-json"),
                ("error", 400, "invalid-id"),
                ("error", 400, "not-in-batch"),
                ("error", 404, "not-found"),
            ],
            summary);
        Assert.Equal(4, (int?)responses[1]!["data"]!["data"]!["Level"]);
        // The other player has no Common slot at all, which shows that the refused PATCH stored
        // nothing, not even an empty slot.
        Assert.Equal(404, (await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{other.AppUserId}/data/Common", signer: other.Signer)).Status);
    }

    /// <summary>
    /// The cases are an unclosed array, an object where the array belongs, a complete call followed
    /// by an entry without a method, and a path without its leading slash.
    /// </summary>
    [BackendTheory]
    [InlineData("""{"requests":[{"method":"GET","path":"/health"}""")]
    [InlineData("""{"requests":{}}""")]
    [InlineData("""{"requests":[{"method":"PATCH","path":"/apps/lumbrel/users/1.lumbrel/data/Common","body":"[]"},{"path":"/health"}]}""")]
    [InlineData("""{"requests":[{"method":"GET","path":"health"}]}""")]
    public async Task A_malformed_batch_is_refused_whole_before_any_call_runs(string body)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var answer = await backend.SendAsync("POST", "/batch", body, player.Signer);

        Assert.Equal(400, answer.Status);
        Assert.Equal("error", (string?)answer.Body!["status"]);
    }

    [BackendFact]
    public async Task A_batch_of_more_calls_than_allowed_is_refused()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var calls = Enumerable.Repeat(("GET", "/health", (string?)null), 101).ToArray();

        var answer = await backend.SendAsync("POST", "/batch", Batch(calls), player.Signer);

        Assert.Equal((400, "too-many-requests"), (answer.Status, answer.ErrorCode));
    }

    [BackendTheory]
    [InlineData(1024 * 1024 + 1)]
    [InlineData(3 * 1024 * 1024)]
    public async Task A_batch_over_the_size_limit_is_refused_with_the_error_body(int size)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // The JSON text is 15 characters long, so the body comes to exactly size bytes, 1048577 in
        // the first case. Trailing spaces are legal JSON, which leaves the size as the only ground
        // for refusal.
        var padding = new string(' ', size - 15);

        var answer = await backend.SendAsync("POST", "/batch", """{"requests":[]}""" + padding, player.Signer);

        Assert.Equal((413, "body-too-large"), (answer.Status, answer.ErrorCode));
    }

    private static string Batch(params (string Method, string Path, string? Body)[] calls) => new JsonObject
    {
        ["requests"] = new JsonArray(calls.Select(call =>
        {
            var entry = new JsonObject { ["method"] = call.Method, ["path"] = call.Path };
            if (call.Body is not null)
            {
                entry["body"] = call.Body;
            }
            return (JsonNode?)entry;
        }).ToArray()),
    }.ToJsonString();
}
