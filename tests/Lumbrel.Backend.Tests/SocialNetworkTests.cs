/*
 * Plays a client of the social network that the backend serves under "/social", over plain HTTP
 * and with bearer tokens in place of signed calls. Login trades a name for an id and a token, and
 * Get sends that token and returns the status with the parsed body. The first test needs a server
 * of its own, since names decide who an identity is; the refusals run on the shared one.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;

namespace Lumbrel.Backend.Tests;

/// <summary>The local backend's own social network under "/social".</summary>
public sealed class SocialNetworkTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    private static async Task<(string Id, string Token)> Login(HttpClient http, TestBackend backend, string name)
    {
        var answer = await http.PostAsJsonAsync(new Uri(backend.Server.BaseAddress, "/social/login"), new { name });
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var body = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!;
        return ((string)body["user_id"]!, (string)body["access_token"]!);
    }

    /// <summary>
    /// A null token sends no Authorization header at all, which is a different case from a wrong
    /// token.
    /// </summary>
    private static async Task<(HttpStatusCode Status, JsonNode? Body)> Get(HttpClient http, TestBackend backend, string path, string? token)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, new Uri(backend.Server.BaseAddress, path));
        if (token != null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
        using var answer = await http.SendAsync(request);
        var text = await answer.Content.ReadAsStringAsync();
        // Only text that starts as a JSON object is parsed; for anything else the body is null, so
        // a picture or an empty answer does not throw here.
        return (answer.StatusCode, text.StartsWith('{') ? JsonNode.Parse(text) : null);
    }

    [BackendFact]
    public async Task A_test_identity_logs_in_again_as_itself_and_sees_only_befriended_players_who_play()
    {
        // A server of its own: the network's identities are found by their names.
        await using var backend = await StartAsync();
        using var http = new HttpClient();
        var ada = await Login(http, backend, "Ada Lind");
        var bo = await Login(http, backend, "Bo");
        // Cy is neither befriended nor linked to a player, so the friend list below must leave
        // this id out.
        var cy = await Login(http, backend, "Cy");
        using (var befriend = new HttpRequestMessage(HttpMethod.Post, new Uri(backend.Server.BaseAddress, "/social/me/friends")) { Content = JsonContent.Create(new { id = bo.Id }) })
        {
            befriend.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ada.Token);
            Assert.Equal(HttpStatusCode.OK, (await http.SendAsync(befriend)).StatusCode);
        }
        // Bo plays: his network account is linked to a player.
        await backend.CreatePlayerAsync("fb", bo.Id);

        // The same name must lead to the same id. Both tokens are used below, so the earlier one
        // has to work after the second login.
        var again = await Login(http, backend, "Ada Lind");
        var profile = await Get(http, backend, "/social/me?fields=name,first_name,picture.type(large)", again.Token);
        var playing = await Get(http, backend, "/social/me/friends?fields=id,name,first_name,picture.type(large)&limit=500", ada.Token);
        var invitable = await Get(http, backend, "/social/me/invitable_friends", ada.Token);
        // Ada has no player, so this list is empty whether or not the friendship counts in both
        // directions.
        var bosFriends = await Get(http, backend, "/social/me/friends", bo.Token);

        Assert.Equal(ada.Id, again.Id);
        Assert.All(new[] { ada.Id, bo.Id, cy.Id }, id => Assert.Matches("^[0-9]{15}$", id));
        Assert.Equal(("Ada Lind", "Ada"), ((string?)profile.Body!["name"], (string?)profile.Body["first_name"]));
        Assert.Equal([bo.Id], playing.Body!["data"]!.AsArray().Select(friend => (string)friend!["id"]!));
        Assert.Empty(invitable.Body!["data"]!.AsArray());
        Assert.Empty(bosFriends.Body!["data"]!.AsArray());
        // The client has no base address, so the url must be absolute; it is fetched without a
        // token.
        var picture = (string)playing.Body["data"]![0]!["picture"]!["data"]!["url"]!;
        var png = await http.GetByteArrayAsync(picture);
        Assert.Equal([0x89, 0x50, 0x4E, 0x47], png[..4]);
    }

    /// <summary>
    /// The friends and profile paths need a valid token and answer 401. The picture paths are asked
    /// without one and fail on the id: not a number, 21 digits and so too long for a 64-bit
    /// integer, or 15 digits that belong to nobody.
    /// </summary>
    [BackendTheory]
    [InlineData("/social/me", "not-a-token", 401, "OAuthException")]
    [InlineData("/social/me/friends", null, 401, "OAuthException")]
    [InlineData("/social/..%2F..%2Fetc/picture", null, 404, "GraphMethodException")]
    [InlineData("/social/12a/picture", null, 404, "GraphMethodException")]
    [InlineData("/social/123456789012345678901/picture", null, 404, "GraphMethodException")]
    [InlineData("/social/999999999999999/picture", null, 404, "GraphMethodException")]
    public async Task Unknown_tokens_and_ids_other_than_known_decimal_numbers_are_refused(string path, string? token, int status, string type)
    {
        var backend = await shared.BackendAsync();
        using var http = new HttpClient();

        var (answered, body) = await Get(http, backend, path, token);

        Assert.Equal(status, (int)answered);
        // If the answer is not a JSON object the type is null, and the assertion fails instead of
        // a null reference.
        Assert.Equal(type, (string?)body?["error"]?["type"]);
    }
}
