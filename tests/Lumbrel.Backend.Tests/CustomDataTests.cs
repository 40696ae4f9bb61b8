/*
 * Exercises players' custom data records over HTTP: patching, refusals, who may write or read, the
 * bulk read and patches sent at the same time. One backend is shared by the whole class through
 * the fixture, so each test makes its own players and builds its paths from their ids, which keeps
 * the records apart. Most tests store a record as its owner, make the call in question and read
 * the record back as the owner, so that both the answer and the stored state are checked.
 */
namespace Lumbrel.Backend.Tests;

public sealed class CustomDataTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    /// <summary>
    /// A replace makes the parents it lacks: "/Map/k1" on an empty record gives Map with k1 inside.
    /// A remove of something absent changes nothing, even if its parent is absent too. "~1" is kept
    /// as written, where JSON Pointer would read a slash, so "/a~1b" names the member "a~1b". A
    /// number addresses a list from zero, so "/List/1" turns [1,2] into [1,5].
    /// </summary>
    public static TheoryData<string, string, string> Patches => new()
    {
        // starting record, patch, record afterwards
        { "{}", """[{"op":"replace","path":"/Level","value":7}]""", """{"Level":7}""" },
        { "{}", """[{"op":"replace","path":"/Map/k1","value":"v"}]""", """{"Map":{"k1":"v"}}""" },
        { """{"Level":1}""", """[{"op":"remove","path":"/Missing","value":null}]""", """{"Level":1}""" },
        { """{"Level":1}""", """[{"op":"remove","path":"/Gone/deeper","value":null}]""", """{"Level":1}""" },
        { """{"Level":1,"Name":"a"}""", """[{"op":"remove","path":"/Name","value":null}]""", """{"Level":1}""" },
        { "{}", """[{"op":"replace","path":"/a~1b","value":1}]""", """{"a~1b":1}""" },
        { """{"List":[1,2]}""", """[{"op":"replace","path":"/List/1","value":5}]""", """{"List":[1,5]}""" },
        { "{}", """[{"op":"replace","path":"/na","value":"Ada Lovelace"}]""", """{"na":"Ada Lovelace"}""" },
    };

    [BackendTheory]
    [MemberData(nameof(Patches))]
    public async Task A_patch_replaces_creating_what_is_missing_and_removes_what_may_be_missing(string start, string patch, string after)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var record = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        Expect(await backend.SendAsync("PUT", record, start, player.Signer));

        var patched = Expect(await backend.SendAsync("PATCH", record, patch, player.Signer));

        // Compared as JSON text, so the order of members counts as well as the values. The patch's
        // own answer and a fresh read must both match.
        Assert.Equal(after, patched.Data!.ToJsonString());
        Assert.Equal(after, Expect(await backend.SendAsync("GET", record, signer: player.Signer)).Data!.ToJsonString());
    }

    public static TheoryData<string, string> RefusedBodies => new()
    {
        { "malformed", """[{"op":"replace","path":"/Level","value":7}""" },
        { "not a list", """{"op":"replace","path":"/Level","value":7}""" },
        { "unsupported op", """[{"op":"replace","path":"/Level","value":7},{"op":"add","path":"/X","value":1}]""" },
        { "root path", """[{"op":"replace","path":"/","value":7}]""" },
        { "dot segment", """[{"op":"replace","path":"/../Inventory","value":7}]""" },
        { "no slash", """[{"op":"replace","path":"Level","value":7}]""" },
        { "through a value", """[{"op":"replace","path":"/Level/deeper","value":7}]""" },
        { "oversize", "[" + string.Join(',', Enumerable.Repeat("""{"op":"replace","path":"/Level","value":7}""", 2000)) + "]" },
        { "duplicate member", """[{"op":"replace","op":"remove","path":"/Level","value":7}]""" },
        { "a name with a line break", """[{"op":"replace","path":"/na","value":"Ada\nLovelace"}]""" },
        { "a name past the length", """[{"op":"replace","path":"/na","value":"Adaadaadaadaadaadaada"}]""" },
        { "a name with white space around it", """[{"op":"replace","path":"/na","value":" Ada"}]""" },
        { "a name that is not a text", """[{"op":"replace","path":"/na","value":7}]""" },
        { "a pet's name turning the text around", """[{"op":"replace","path":"/pna","value":"\u202Ekcud"}]""" },
    };

    [BackendTheory]
    [MemberData(nameof(RefusedBodies))]
    public async Task A_refused_patch_answers_its_4xx_and_stores_nothing(string why, string body)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var record = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        // Level starts at 1 and the refused patches would set 7, so a patch that was partly
        // applied shows in the last check.
        Expect(await backend.SendAsync("PUT", record, """{"Level":1}""", player.Signer));

        var answer = await backend.SendAsync("PATCH", record, body, player.Signer);

        // A body over the route's size is 413; every other refusal is the patch's own 400.
        Assert.True(answer.Status == (why == "oversize" ? 413 : 400), why);
        Assert.Equal("error", (string?)answer.Body!["status"]);
        Assert.Equal("""{"Level":1}""", Expect(await backend.SendAsync("GET", record, signer: player.Signer)).Data!.ToJsonString());
    }

    /// <summary>
    /// The bodies are well formed, so what is left to refuse is the signer. They cover a patch, a
    /// write of one record and of all records at once, a temporary value and a list.
    /// </summary>
    [BackendTheory]
    [InlineData("PATCH", "/data/Common", """[{"op":"replace","path":"/Level","value":99}]""")]
    [InlineData("PUT", "/data/Common", """{"Level":99}""")]
    [InlineData("PUT", "/data", """{"Common":{"Level":99}}""")]
    [InlineData("PUT", "/tmpdata/session", """{"ttl":60,"value":"x"}""")]
    [InlineData("PUT", "/lists/friends", """{"vid":"anon","lst":[]}""")]
    [InlineData("POST", "/lists/friends/members", """{"list":{"appuid":[]}}""")]
    public async Task A_player_writes_only_its_own_records_and_lists(string method, string path, string body)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var record = $"/apps/{backend.AppId}/users/{owner.AppUserId}/data/Common";
        Expect(await backend.SendAsync("PUT", record, """{"Level":1}""", owner.Signer));

        // The path names the owner but the other player signs, so the server has to compare the
        // signer with the user in the path.
        var answer = await backend.SendAsync(method, $"/apps/{backend.AppId}/users/{owner.AppUserId}{path}", body, other.Signer);

        Assert.Equal((403, "not-owner"), (answer.Status, answer.ErrorCode));
        Assert.Equal("""{"Level":1}""", Expect(await backend.SendAsync("GET", record, signer: owner.Signer)).Data!.ToJsonString());
    }

    /// <summary>
    /// The ids decode to a slash, a question mark, a hash sign and a backslash. They are sent
    /// encoded, so each reaches the server as part of a single path segment and has to be refused
    /// once decoded.
    /// </summary>
    [BackendTheory]
    [InlineData("a%2Fb")]
    [InlineData("a%3Fb")]
    [InlineData("a%23b")]
    [InlineData("a%5Cb")]
    public async Task A_schema_id_that_would_leave_its_place_is_refused(string encodedId)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var answer = await backend.SendAsync("PUT", $"/apps/{backend.AppId}/users/{player.AppUserId}/data/{encodedId}", """{"Level":1}""", player.Signer);

        Assert.Equal((400, "invalid-id"), (answer.Status, answer.ErrorCode));
        // Reads all the player's records and not one id, so a record stored under a cut or changed
        // name would show up too.
        Assert.Equal("{}", Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/data", signer: player.Signer)).Data!.ToJsonString());
    }

    /// <summary>
    /// Friendship opens "Common" but not "Progress", while the owner reads "Progress" freely; so
    /// the schema and the relation are both checked.
    /// </summary>
    [BackendTheory]
    [InlineData("Common", "friend", 200)]
    [InlineData("Common", "one-sided", 403)]
    [InlineData("Common", "stranger", 403)]
    [InlineData("Progress", "friend", 403)]
    [InlineData("Progress", "owner", 200)]
    public async Task Another_player_s_record_is_read_only_by_mutual_friends_and_only_of_the_shared_kinds(string schema, string reader, int status)
    {
        var backend = await shared.BackendAsync();
        var owner = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{owner.AppUserId}/data/{schema}";
        Expect(await backend.SendAsync("PUT", target, """{"Level":3}""", owner.Signer));
        if (reader == "friend")
        {
            await GiftRuleTests.BefriendAsync(backend, owner, other);
        }
        if (reader == "one-sided")
        {
            // The reader puts the owner on its own list and the owner does not answer in kind. If
            // one side were enough, a player could give itself access to anyone's record.
            Expect(await backend.SendAsync("POST", $"/apps/{backend.AppId}/users/{other.AppUserId}/lists/friends/members",
                "{\"list\":{\"appuid\":[\"" + owner.AppUserId + "\"]}}", other.Signer));
        }

        var answer = await backend.SendAsync("GET", target, signer: reader == "owner" ? owner.Signer : other.Signer);

        Assert.Equal(status, answer.Status);
        // A refusal must not carry the level either: with no data the cast gives null, which is
        // what the refused rows expect.
        Assert.Equal(status == 200 ? 3 : null, (int?)answer.Data?["Level"]);
    }

    [BackendFact]
    public async Task The_bulk_read_gives_the_records_of_the_named_players_that_have_one()
    {
        var backend = await shared.BackendAsync();
        var reader = await backend.CreatePlayerAsync();
        var first = await backend.CreatePlayerAsync();
        var second = await backend.CreatePlayerAsync();
        // The second player is given no record on purpose. It must be missing from the answer,
        // with no null or empty object in its place, and the first player's Name must be dropped
        // because the query asks for Level alone.
        Expect(await backend.SendAsync("PUT", $"/apps/{backend.AppId}/users/{first.AppUserId}/data/Common", """{"Level":3,"Name":"f"}""", first.Signer));
        var users = string.Join(',', first.AppUserId, second.AppUserId);

        // The reader has befriended neither player, yet the named field of a shared record is
        // answered here.
        var answer = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/data/Common?fields=Level&users={users}", signer: reader.Signer));

        Assert.Equal(new JsonObject { [first.AppUserId] = new JsonObject { ["Level"] = 3 } }.ToJsonString(), answer.Data!.ToJsonString());
    }

    [BackendFact]
    public async Task Patches_sent_at_once_are_all_kept()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var record = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";

        // The record does not exist yet, so these patches also compete to create it and its Keys
        // member. Each sets a key of its own, k0 to k19; if two read the same state and both wrote
        // it back, one key would be lost and the count would fall below 20.
        var answers = await Task.WhenAll(Enumerable.Range(0, 20).Select(i =>
            backend.SendAsync("PATCH", record, $$"""[{"op":"replace","path":"/Keys/k{{i}}","value":{{i}}}]""", player.Signer)));

        Assert.All(answers, answer => Assert.Equal(200, answer.Status));
        var keys = Expect(await backend.SendAsync("GET", record, signer: player.Signer)).Data!["Keys"]!.AsObject();
        Assert.Equal(20, keys.Count);
    }
}
