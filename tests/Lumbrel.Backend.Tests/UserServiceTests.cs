/*
 * Checks the user service over its HTTP routes: details, staff designation, vendor links and
 * merges, and friend lists. Cases create their players through the backend, send requests signed
 * as one of them, and read the JSON answer. The server is shared within the class, so the cases
 * work on new players and new network accounts. The staff cases start servers of their own,
 * because staff are named at the start.
 */
namespace Lumbrel.Backend.Tests;

public sealed class UserServiceTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task The_details_list_the_users_vendor_accounts_and_devices()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var user = $"/apps/{backend.AppId}/users/{player.AppUserId}";
        Expect(await backend.SendAsync("PUT", user + "/devices", """{"device":{"platform":"android","rdid":"ad-1","duid":"d"}}""", player.Signer));

        var details = Expect(await backend.SendAsync("GET", user + "/details", signer: player.Signer)).Data!;

        var app = details["apps"]![0]!;
        Assert.Equal(player.AppUserId, (string?)app["appuid"]);
        Assert.Equal([player.Uvid + ".anon"], app["vuids"]!.AsArray().Select(id => (string?)id));
        // The answer is sorted before it is compared, so the server may list the devices in either
        // order. The expected "duid" entry is built from the player's uvid, not from the "d" in
        // the request.
        Assert.Equal(["adid.ad-1", "duid.device-" + player.Uvid], app["dvc"]!.AsArray().Select(id => (string?)id).Order());
        Assert.Equal(player.Uvid + ".anon", (string?)details["vendors"]![0]!["vuid"]);
    }

    /// <summary>Staff are named by the server's operator; every other player's details carry no staff designation.</summary>
    [BackendFact]
    public async Task Only_the_players_the_server_names_as_staff_are_reported_as_staff()
    {
        // A new server is needed for the ids as well as for the setting: "2" names the second
        // player created on it.
        await using var backend = await StartAsync(staffUsers: ["2"]);
        var first = await backend.CreatePlayerAsync();
        var second = await backend.CreatePlayerAsync();

        async Task<string?> Designation(TestBackend.Player player) =>
            (string?)Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/details", signer: player.Signer)).Data!["apps"]![0]!["sdt"];

        // Confirms the premise first. If the second player had another id, the staff check below
        // would say nothing.
        Assert.Equal("2." + backend.AppId, second.AppUserId);
        Assert.Equal((null, "staff"), (await Designation(first), await Designation(second)));
    }

    /// <summary>
    /// One id belongs to another app, one is not a number and one is zero. The exception must come
    /// out of StartAsync itself, before a request is sent.
    /// </summary>
    [BackendTheory]
    [InlineData("7.other")]
    [InlineData("staff")]
    [InlineData("0")]
    public async Task A_staff_setting_that_names_no_user_of_the_app_stops_the_start(string named)
    {
        await Assert.ThrowsAsync<ArgumentException>(() => StartAsync(staffUsers: [named]));
    }

    [BackendFact]
    public async Task A_vendor_account_is_linked_once_and_a_merge_moves_it()
    {
        var backend = await shared.BackendAsync();
        var first = await backend.CreatePlayerAsync();
        var second = await backend.CreatePlayerAsync();
        // A network account of this case's own: the server is shared with the class's other cases.
        var account = "fb-" + Guid.NewGuid().ToString("N");
        var link = new JsonObject { ["credentials"] = backend.Password("fb", account), ["uvid"] = account, ["vid"] = "fb" }.ToJsonString();
        string Vendors(string appUserId) => $"/apps/{backend.AppId}/users/{appUserId}/vendorusers";
        // Signs in with the network account and returns the user id of the grant, which shows whom
        // the account belongs to at that moment.
        async Task<string?> SignedInAs() => (string?)Expect(await backend.GrantAsync("password", account + "@fb", backend.Password("fb", account))).Data!["uid"];

        Assert.Equal("added", (string?)Expect(await backend.SendAsync("PUT", Vendors(first.AppUserId), link, first.Signer)).Data!["action"]);
        Assert.Equal(first.AppUserId, await SignedInAs());
        // The account already belongs to the first player, so a plain link is refused with 409.
        // Moving it takes the merge below.
        Assert.Equal(409, (await backend.SendAsync("PUT", Vendors(second.AppUserId), link, second.Signer)).Status);

        Expect(await backend.SendAsync("POST", Vendors(second.AppUserId) + "/merge", link, second.Signer));
        Assert.Equal(second.AppUserId, await SignedInAs());
        // After the merge the account is the second player's own, so repeating the request has
        // nothing to move and conflicts.
        var again = await backend.SendAsync("POST", Vendors(second.AppUserId) + "/merge", link, second.Signer);
        Assert.Equal(409, again.Status);
        Assert.Contains("same userbase", (string?)again.Body!["message"]);
    }

    [BackendFact]
    public async Task A_vendor_link_needs_that_vendors_credentials()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // The password is made for "someone-else" while the link names a new account, so the
        // credentials do not match the account being claimed. The player's own token is valid,
        // which leaves the vendor check as the cause of the 401.
        var forged = new JsonObject { ["credentials"] = backend.Password("fb", "someone-else"), ["uvid"] = "fb-" + Guid.NewGuid().ToString("N"), ["vid"] = "fb" }.ToJsonString();

        var answer = await backend.SendAsync("PUT", $"/apps/{backend.AppId}/users/{player.AppUserId}/vendorusers", forged, player.Signer);

        Assert.Equal((401, "invalid-credentials"), (answer.Status, answer.ErrorCode));
    }

    [BackendFact]
    public async Task The_friend_list_takes_known_accounts_and_reports_the_others()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var friend = await backend.CreatePlayerAsync();
        var byId = await backend.CreatePlayerAsync();
        var list = $"/apps/{backend.AppId}/users/{player.AppUserId}/lists/friends";
        // A list that was never set answers 404, not an empty list.
        Assert.Equal(404, (await backend.SendAsync("GET", list, signer: player.Signer)).Status);
        // Only this friend stores a "Common" record, and it is looked up below through the list,
        // keyed by the friend's app user id.
        Expect(await backend.SendAsync("PUT", $"/apps/{backend.AppId}/users/{friend.AppUserId}/data/Common", """{"Level":8}""", friend.Signer));

        // Setting the list sorts the given ids into valid and invalid. An unknown account and the
        // player's own id both land in "invalid" without failing the request.
        var set = Expect(await backend.SendAsync("PUT", list, new JsonObject { ["vid"] = "anon", ["lst"] = new JsonArray(friend.Uvid, "unknown", player.Uvid) }.ToJsonString(), player.Signer)).Data!;
        // Members can also be added by app user id. Here just the part before the dot is sent, for
        // example "5" of "5.app", and the server must match it to the full id.
        var added = Expect(await backend.SendAsync("POST", list + "/members", new JsonObject { ["list"] = new JsonObject { ["appuid"] = new JsonArray(byId.AppUserId.Split('.')[0]) } }.ToJsonString(), player.Signer)).Data!;
        var read = Expect(await backend.SendAsync("GET", list + "?vid=anon", signer: player.Signer)).Data!["list"]!.AsArray();
        var records = Expect(await backend.SendAsync("GET", list + "/data/Common", signer: player.Signer)).Data!;

        Assert.Equal([friend.Uvid], set["valid"]!.AsArray().Select(id => (string?)id));
        Assert.Equal(["unknown", player.Uvid], set["invalid"]!.AsArray().Select(id => (string?)id));
        Assert.Single(added["valid"]!.AsArray());
        // With "vid" in the query the entries carry the uvid as well, and the added member comes
        // after the one that was set.
        Assert.Equal([(friend.AppUserId, friend.Uvid), (byId.AppUserId, byId.Uvid)], read.Select(entry => ((string?)entry!["appuid"], (string?)entry["uvid"])));
        Assert.Equal("""{"Level":8}""", records[friend.AppUserId]!.ToJsonString());

        Expect(await backend.SendAsync("DELETE", list + "?appuids=" + friend.AppUserId, signer: player.Signer));
        var left = Expect(await backend.SendAsync("GET", list, signer: player.Signer)).Data!["list"]!.AsArray();
        Assert.Equal([byId.AppUserId], left.Select(entry => (string?)entry!["appuid"]));
    }
}
