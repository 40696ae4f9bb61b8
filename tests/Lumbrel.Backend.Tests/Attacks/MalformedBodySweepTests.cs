/*
 * Sends a fixed set of malformed bodies to the routes the running server reports, with one signed
 * player who has made a clan. Fill turns each route pattern into a real path, Bodies supplies the
 * payloads, and answers of 500 or more are gathered so that one run names each failing
 * combination. New routes are swept without a change here, but a new name for a user, clan or app
 * parameter needs a case in Fill to get a real id. The sweep shares one backend, so what earlier
 * calls change stays for later ones.
 */
using System.Text;

namespace Lumbrel.Backend.Tests.Attacks;

/// <summary>
/// Every route the server maps, enumerated from its routing, answers the same malformed bodies without a 5xx: a
/// body it cannot take is a 400 with a reason, never a failure of the server.
/// </summary>
public sealed class MalformedBodySweepTests
{
    /// <summary>
    /// Six characters of JSON source, not the surrogate itself: an escape for half of a surrogate
    /// pair. The JSON is well formed, but the string it stands for has no valid UTF-8 form.
    /// </summary>
    private const string LoneSurrogate = "\\ud800";

    private static IEnumerable<(string Name, string Body)> Bodies(long now)
    {
        yield return ("lone surrogate in every common field", $$"""{"name":"{{LoneSurrogate}}","type":"{{LoneSurrogate}}","message":"{{LoneSurrogate}}","description":"{{LoneSurrogate}}","tag":"{{LoneSurrogate}}","data":{"{{LoneSurrogate}}":"{{LoneSurrogate}}"},"phase":"{{LoneSurrogate}}","value":"{{LoneSurrogate}}"}""");
        // The message is JSON inside a JSON string, but this escape has a single backslash, so the
        // surrogate already appears when the outer body is read.
        yield return ("lone surrogate in a clan chat line", $$"""{"type":"ClanChatMessage","exp":60,"message":"{\"message\":\"{{LoneSurrogate}}\",\"id\":\"{{LoneSurrogate}}\"}"}""");
        yield return ("lone surrogate inside a rewardable action", $$"""{"type":"ClanRewardableActionMessage","exp":60,"message":"{\"clanRewardableActionType\":1,\"actionTime\":{{now}},\"name\":\"\\ud800\"}"}""");
        // The body itself is well formed; the wrong kind of playerId shows only once the base64
        // data is decoded and parsed.
        yield return ("string playerId in a stream record", $$"""{"records":[{"key":"k1","data":"{{Convert.ToBase64String(Encoding.UTF8.GetBytes("""{"playerId":"7"}"""))}}"}]}""");
        yield return ("string playerId", """{"playerId":"seven","userId":"seven","appuid":"seven"}""");
        yield return ("members of the wrong kind", """{"name":{},"tasks":"x","points":"x","value":[],"exp":"x","data":"x","requests":"x","credentials":1,"custom":[],"customDiff":"x","records":{},"counters":7,"howToJoin":[]}""");
        // Valid JSON, but 1e400 is beyond a double and the twenty nines are beyond a 64-bit
        // integer.
        yield return ("numbers beyond any integer", """{"points":1e400,"value":99999999999999999999,"exp":-1e308,"goal":1.5,"score":1e20}""");
        yield return ("not JSON", "not json {");
        yield return ("a JSON array", "[1,2,3]");
        yield return ("JSON null", "null");
        yield return ("a JSON string", "\"text\"");
        // Balanced brackets, so only the depth of 200 is at fault; System.Text.Json reads 64
        // levels by default.
        yield return ("nested too deep", new string('[', 200) + new string(']', 200));
        yield return ("duplicate members", """{"name":"a","name":"b"}""");
        yield return ("a batch of malformed entries", $$"""{"requests":[{"method":"POST","path":"/apps/lumbrel/clans","body":"{\"name\":\"{{LoneSurrogate}}\"}"},{"method":7,"path":[]},null]}""");
    }

    [BackendFact]
    public async Task Every_mapped_route_answers_malformed_bodies_without_a_server_error()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var clan = Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/clans", """{"name":"Sweep crew","howToJoin":"open"}""", player.Signer)).Data!;
        var clanId = ((long)clan["id"]!).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var routes = backend.Server.MappedRoutes;
        // Guards against an empty or partial route list, with which the sweep would pass without
        // testing much.
        Assert.True(routes.Count > 100, $"only {routes.Count} routes found");

        var failures = new List<string>();
        foreach (var (methods, pattern) in routes)
        {
            var target = Fill(pattern, backend.AppId, player.AppUserId, clanId);
            // A route that names no method is tried with POST and PUT; otherwise each of its
            // methods but GET and HEAD is used.
            foreach (var method in methods.Count == 0 ? ["POST", "PUT"] : methods.Where(method => method is not ("GET" or "HEAD")))
            {
                foreach (var (name, body) in Bodies(backend.Server.Clock.UnixSeconds))
                {
                    var answer = await backend.SendAsync(method, target, body, player.Signer);
                    // Any status below 500 passes, a success included, since some routes may
                    // ignore the body.
                    if (answer.Status >= 500)
                    {
                        failures.Add($"{method} {pattern} with {name}: {answer.Status} {answer.Body?.ToJsonString()}");
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join(Environment.NewLine, failures));
    }

    // Path parameters: this app, the player itself for every user, its clan, "1" for any other id.
    private static string Fill(string pattern, string appId, string appUserId, string clanId)
    {
        // The order of the cases matters: a catch-all such as "{**path}" also matches the general
        // "{...}" case and would become "1" if that came first.
        // "/apps/{appID}/clans/{clanID}/x/{id}" keeps "apps", "clans" and "x" and ends in "1".
        var segments = pattern.Split('/').Select(segment => segment switch
        {
            "{appID}" => appId,
            "{clanID}" => clanId,
            "{userID}" or "{memberID}" or "{friendID}" or "{receiverID}" => appUserId,
            ['{', '*', '*', ..] => "x",
            ['{', .., '}'] => "1",
            _ => segment,
        });
        return string.Join('/', segments);
    }
}
