using System.Text.RegularExpressions;

namespace Lumbrel.Backend.Tests;

public sealed class RequestSigningTests
{
    private const string PatchBody = """[{"op":"replace","path":"/Level","value":5}]""";

    public static TheoryData<string, int> Tampering => new()
    {
        { "none", 200 },
        { "method", 401 },
        { "path", 401 },
        { "query", 401 },
        { "body", 401 },
        { "time", 401 },
        { "expires", 401 },
        { "content-md5", 401 },
    };

    [BackendTheory]
    [MemberData(nameof(Tampering))]
    public async Task A_signature_holds_only_for_the_exact_request_it_was_made_over(string changed, int status)
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common?fields=Level";
        var signed = changed switch
        {
            "method" => new Signed(Method: "POST"),
            "path" => new Signed(Target: target.Replace("Common", "Commom")),
            "query" => new Signed(Target: target.Replace("fields=Level", "fields=Levem")),
            "body" => new Signed(Body: PatchBody.Replace('5', '6')),
            _ => null,
        };
        Func<Dictionary<string, string>, Dictionary<string, string>>? alter = changed switch
        {
            "time" => headers => Change(headers, "Authorization", value => Regex.Replace(value, "ts=\"(\\d+)000\"", match => $"ts=\"{match.Groups[1].Value}001\"")),
            "expires" => headers => Change(headers, "x-expires", value => value[..^1] + "1"),
            "content-md5" => headers => Change(headers, "Content-MD5", value => (value[0] == '0' ? "1" : "0") + value[1..]),
            _ => null,
        };

        var answer = await backend.SendAsync("PATCH", target, PatchBody, player.Signer, signed, alter);

        Assert.Equal(status, answer.Status);
        if (status != 200)
        {
            var stored = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/data", signer: player.Signer));
            Assert.Equal("{}", stored.Data!.ToJsonString());
        }
    }

    [BackendFact]
    public async Task An_expired_token_answers_the_token_expired_body_and_a_new_grant_signs_again()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";
        backend.Server.Clock.Shift(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(5));

        var expired = await backend.SendAsync("GET", target, signer: player.Signer);

        Assert.Equal(403, expired.Status);
        Assert.Equal("Access denied. Token expired.", (string?)expired.Body!["message"]);
        var renewed = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
        Expect(await backend.SendAsync("GET", target, signer: renewed));
    }

    [BackendFact]
    public async Task A_signature_older_than_its_expiry_is_refused()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";

        var late = await backend.SendAsync("GET", target, signer: player.Signer, alterHeaders: headers =>
        {
            var old = player.Signer.Headers("GET", target, [], backend.Server.BaseAddress.Authority, backend.Server.Clock.UnixSeconds - 501);
            return old;
        });

        Assert.Equal(401, late.Status);
        Assert.Equal("signature-expired", late.ErrorCode);
    }

    [BackendTheory]
    [InlineData("", 401)]
    [InlineData("bearer ", 401)]
    [InlineData("mac kid=x ts=\"1\"  access_token=\"nope\"   mac=AAAA h=Content-MD5:host:x-expires ", 401)]
    public async Task A_call_without_a_valid_token_is_refused(string authorization, int status)
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();

        var answer = await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/details", signer: player.Signer,
            alterHeaders: headers => Change(headers, "Authorization", _ => authorization));

        Assert.Equal(status, answer.Status);
        Assert.Equal("error", (string?)answer.Body!["status"]);
    }

    [BackendFact]
    public async Task A_bearer_token_is_taken_as_bearer_and_a_mac_token_never_is()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";
        var bearer = Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid), tokenType: "bearer"));

        var asBearer = await backend.SendAsync("GET", target, signer: player.Signer,
            alterHeaders: _ => new() { ["Authorization"] = "bearer " + (string)bearer.Data!["access_token"]! });
        var macAsBearer = await backend.SendAsync("GET", target, signer: player.Signer,
            alterHeaders: _ => new() { ["Authorization"] = "bearer " + player.Signer.AccessToken });

        Assert.Equal(200, asBearer.Status);
        Assert.Equal(401, macAsBearer.Status);
    }

    private static Dictionary<string, string> Change(Dictionary<string, string> headers, string name, Func<string, string> change)
    {
        headers[name] = change(headers[name]);
        return headers;
    }
}
