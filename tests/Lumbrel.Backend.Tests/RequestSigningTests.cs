/*
 * Sends signed HTTP calls to a running test server and checks which signatures, time stamps,
 * tokens and bodies it accepts, and with which status and error code it refuses the others. Most
 * cases follow one path: take a backend, create a fresh player, let the player's signer make the
 * headers, then use the signed and alterHeaders arguments of SendAsync to make the request differ
 * from what was signed. The shared backend serves the cases that leave its clock and database
 * usable for others. Cases that move the clock, lock the database or restart the server start
 * their own. Because each case creates its own player, stored records and spent signatures of one
 * case do not meet those of another.
 */
using System.Text.RegularExpressions;

namespace Lumbrel.Backend.Tests;

public sealed class RequestSigningTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    /// <summary>
    /// The digit 5 occurs once in this text, so the tampering case can replace 5 by 6 and change
    /// nothing but the value.
    /// </summary>
    private const string PatchBody = """[{"op":"replace","path":"/Level","value":5}]""";

    /// <summary>
    /// Each row names the one part that differs between the signed and the sent request. The "none"
    /// row is the control: without its 200, the 401 rows could all come from a broken setup.
    /// </summary>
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
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common?fields=Level";
        // These cases sign a request that differs from the one sent. For "body" the signature
        // covers the value 6 while PatchBody goes out with 5. Null leaves the signature over the
        // request as sent.
        var signed = changed switch
        {
            "method" => new Signed(Method: "POST"),
            "path" => new Signed(Target: target.Replace("Common", "Commom")),
            "query" => new Signed(Target: target.Replace("fields=Level", "fields=Levem")),
            "body" => new Signed(Body: PatchBody.Replace('5', '6')),
            _ => null,
        };
        // These cases sign the real request and then alter a header. A ts of 1700000000 becomes
        // 1700000001, a second that is still well within the accepted time, so only the signature
        // can fail. The first character of Content-MD5 becomes 1 if it was 0 and otherwise 0, so
        // the value is sure to change.
        Func<Dictionary<string, string>, Dictionary<string, string>>? alter = changed switch
        {
            "time" => headers => Change(headers, "Authorization", value => Regex.Replace(value, "ts=\"(\\d+)\"", match => $"ts=\"{long.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1}\"")),
            "expires" => headers => Change(headers, "x-expires", value => value[..^1] + "1"),
            "content-md5" => headers => Change(headers, "Content-MD5", value => (value[0] == '0' ? "1" : "0") + value[1..]),
            _ => null,
        };

        var answer = await backend.SendAsync("PATCH", target, PatchBody, player.Signer, signed, alter);

        Assert.Equal(status, answer.Status);
        if (status != 200)
        {
            // The status alone would not show that the patch was left undone. The player is new,
            // so its data must still be the empty object, read here with an untampered signature.
            var stored = Expect(await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/data", signer: player.Signer));
            Assert.Equal("{}", stored.Data!.ToJsonString());
        }
    }

    [BackendFact]
    public async Task An_expired_token_answers_the_token_expired_body_and_a_new_grant_signs_again()
    {
        // A server of its own: the case moves its clock.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";
        // The token must have run out once the clock stands one hour and five seconds further on.
        // Moving the clock spares the test the wait.
        backend.Server.Clock.Shift(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(5));

        var expired = await backend.SendAsync("GET", target, signer: player.Signer);

        Assert.Equal(403, expired.Status);
        Assert.Equal("Access denied. Token expired.", (string?)expired.Body!["message"]);
        // The clock stays shifted, so this shows that a password grant made at the later time
        // gives a token that is valid from then on, for the same user and the same target.
        var renewed = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));
        Expect(await backend.SendAsync("GET", target, signer: renewed));
    }

    /// <summary>
    /// The limit is 300 seconds. The rows keep 10 seconds away from it on both sides, so that a
    /// short delay between signing and checking does not turn the 290 row into a refusal.
    /// </summary>
    [BackendTheory]
    [InlineData(290, 200)]
    [InlineData(310, 401)]
    [InlineData(501, 401)]
    public async Task A_time_stamp_more_than_five_minutes_old_is_refused_though_its_signature_says_it_holds_longer(int secondsOld, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";

        // The headers already made are dropped and a whole new set is signed with the old time.
        // The signature is therefore correct for its time stamp, and the age is the one reason
        // left to refuse it.
        var answer = await backend.SendAsync("GET", target, signer: player.Signer, alterHeaders: _ =>
            player.Signer.Headers("GET", target, [], backend.Server.BaseAddress.Authority, backend.Server.Clock.UnixSeconds - secondsOld));

        Assert.Equal(status, answer.Status);
        if (status != 200)
        {
            Assert.Equal("signature-expired", answer.ErrorCode);
        }
    }

    [BackendFact]
    public async Task A_signature_is_good_once_even_when_its_request_is_sent_again_unchanged()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        Dictionary<string, string>? captured = null;

        // The assignment yields its own value, so the lambda stores the headers and also passes
        // them on unchanged. The second call throws its new headers away and sends the stored
        // ones.
        Expect(await backend.SendAsync("PATCH", target, PatchBody, player.Signer, alterHeaders: headers => captured = headers));
        var replayed = await backend.SendAsync("PATCH", target, PatchBody, player.Signer, alterHeaders: _ => captured!);

        Assert.Equal((401, "signature-replayed"), (replayed.Status, replayed.ErrorCode));
        // The same patch under a new signature is accepted, so the refusal above is tied to the
        // spent signature and not to the repeated content.
        Expect(await backend.SendAsync("PATCH", target, PatchBody, player.Signer));
    }

    // Refused before the handler's first statement, by it, and at admission before the handler.
    [BackendTheory]
    [InlineData("PATCH", "data/Common", "not json", 400)]
    [InlineData("PATCH", "data/Common", """[{"op":"test","path":"/Level","value":99}]""", 400)]
    [InlineData("POST", "messages", """{"type":"GiftMessage","exp":600}""", 403)]
    [InlineData("GET", "data/Common", null, 404)]
    public async Task A_refused_call_spends_its_signature_all_the_same(string method, string path, string? body, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        // Only the last row has both a 404 and no body. It needs an app the server does not know,
        // while the other rows must reach the player's own app.
        var app = status == 404 && body is null ? "another-app" : backend.AppId;
        var target = $"/apps/{app}/users/{player.AppUserId}/{path}";
        Dictionary<string, string>? captured = null;

        var refused = await backend.SendAsync(method, target, body, player.Signer, alterHeaders: headers => captured = headers);
        var replayed = await backend.SendAsync(method, target, body, player.Signer, alterHeaders: _ => captured!);

        Assert.Equal(status, refused.Status);
        // Had the signature been recorded only for calls that succeed, the second sending would
        // repeat the first status, such as 400, instead of answering 401.
        Assert.Equal((401, "signature-replayed"), (replayed.Status, replayed.ErrorCode));
    }

    /// <summary>
    /// The limit ahead lies between 140 and 160 seconds, so it is narrower than the 300 seconds
    /// allowed for an old time stamp. As the server's clock runs on, the lead only shrinks before
    /// the check.
    /// </summary>
    [BackendTheory]
    [InlineData(119, 200)]
    [InlineData(140, 200)]
    [InlineData(160, 401)]
    [InlineData(400, 401)]
    public async Task A_time_stamp_further_ahead_than_the_game_lets_its_clock_stray_is_refused(int secondsAhead, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";

        var answer = await backend.SendAsync("GET", target, signer: player.Signer, alterHeaders: _ =>
            player.Signer.Headers("GET", target, [], backend.Server.BaseAddress.Authority, backend.Server.Clock.UnixSeconds + secondsAhead));

        Assert.Equal(status, answer.Status);
    }

    [BackendFact]
    public async Task The_head_is_checked_before_the_body_is_read()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        // Spaces between brackets are still a valid empty JSON array. Its 2,097,154 characters
        // make size the objection here, not syntax.
        var oversized = "[" + new string(' ', 2 * 1024 * 1024) + "]";

        // The extra x makes the token one the server does not know. This request breaks two rules,
        // and the 401 instead of a 413 shows that the token is looked at first.
        var unsigned = await backend.SendAsync("PATCH", target, oversized, player.Signer,
            alterHeaders: headers => Change(headers, "Authorization", value => value.Replace("access_token=\"", "access_token=\"x", StringComparison.Ordinal)));
        var signed = await backend.SendAsync("PATCH", target, oversized, player.Signer);

        Assert.Equal((401, "invalid-token"), (unsigned.Status, unsigned.ErrorCode));
        Assert.Equal((413, "body-too-large"), (signed.Status, signed.ErrorCode));
    }

    // A record of about 40 KB, within the 64 KB a call's body may hold, or 80 KB, over it; its length told or sent in chunks.
    [BackendTheory]
    [InlineData(true, 40_000, 200)]
    [InlineData(false, 40_000, 200)]
    [InlineData(false, 80_000, 413)]
    public async Task A_body_is_read_whole_whether_its_length_is_told_or_not(bool told, int size, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        // The JSON around the text adds 11 bytes, so 40,000 gives 40,011 and 80,000 gives 80,011,
        // against a limit of 65,536.
        var body = System.Text.Encoding.UTF8.GetBytes(new JsonObject { ["Text"] = new string('x', size) }.ToJsonString());
        using var request = new HttpRequestMessage(HttpMethod.Put, new Uri(backend.Server.BaseAddress, target));
        // A byte array has a known length, which goes out as Content-Length. StreamContent can
        // work out a length only for a seekable stream, so the other form is sent in chunks.
        request.Content = told ? new ByteArrayContent(body) : new StreamContent(new UnseekableStream(body));
        request.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/json");
        foreach (var (name, value) in player.Signer.Headers("PUT", target, body, backend.Server.BaseAddress.Authority, backend.Server.Clock.UnixSeconds))
        {
            // HttpClient keeps Content-MD5 among the content's headers and does not take it among
            // the request's. The add answers false instead of throwing, so the assert is what
            // reveals a header that was not added, by its name.
            Assert.True((name == "Content-MD5" ? request.Content.Headers : (System.Net.Http.Headers.HttpHeaders)request.Headers).TryAddWithoutValidation(name, value), name);
        }

        using var answer = await backend.Http.SendAsync(request);

        Assert.Equal(status, (int)answer.StatusCode);
        // Confirms that the request really went out in the form its row stands for. Otherwise both
        // forms could silently become the same test.
        Assert.Equal(told, request.Content.Headers.ContentLength is not null);
        if (status == 200)
        {
            // A 200 could also follow a body that was cut short, so the stored text is read back
            // and its length compared.
            Assert.Equal(size, ((string)Expect(await backend.SendAsync("GET", target, signer: player.Signer)).Data!["Text"]!).Length);
        }
    }

    // A stream whose length cannot be asked, so that its content is sent in chunks.
    private sealed class UnseekableStream(byte[] bytes) : MemoryStream(bytes)
    {
        /// <summary>
        /// StreamContent asks this before it takes a length. Reading is unaffected, so the same
        /// bytes are sent.
        /// </summary>
        public override bool CanSeek => false;
    }

    [BackendFact]
    public async Task A_write_to_a_locked_database_answers_503_with_a_retry_after()
    {
        // The lock taken below is one on SQLite's database file, so the case ends here on
        // PostgreSQL.
        if (TestDatabase.Provider == TestDatabase.Postgres)
        {
            return;
        }
        // A server of its own: the case locks its whole database.
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/data/Common";
        // The player is created before this, since that needs to write. Without pooling, disposing
        // the connection really closes it, which ends the open transaction and frees the lock for
        // the last call.
        using (var locker = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(backend.Folder, BackendServer.DatabaseFileName)};Pooling=False"))
        {
            locker.Open();
            using var hold = locker.CreateCommand();
            // EXCLUSIVE takes the lock at once instead of at the first write, so the database is
            // already held when the patch arrives.
            hold.CommandText = "BEGIN EXCLUSIVE;";
            hold.ExecuteNonQuery();

            var busy = await backend.SendAsync("PATCH", target, PatchBody, player.Signer);

            Assert.Equal((503, "database-busy"), (busy.Status, busy.ErrorCode));
            Assert.Equal(TimeSpan.FromSeconds(2), busy.Headers.RetryAfter?.Delta);
        }
        Expect(await backend.SendAsync("PATCH", target, PatchBody, player.Signer));
    }

    [BackendFact]
    public async Task A_signature_is_good_once_across_a_restart_of_the_server()
    {
        var folder = Path.Combine(Path.GetTempPath(), "lumbrel-backend-tests", Guid.NewGuid().ToString("N"));
        try
        {
            Dictionary<string, string>? captured = null;
            string authority;
            string target;
            TestBackend.Player player;
            // The block disposes the first server before the second opens the same folder. What
            // the replay needs is declared outside it.
            await using (var before = await StartAsync(folder: folder))
            {
                player = await before.CreatePlayerAsync();
                target = $"/apps/{before.AppId}/users/{player.AppUserId}/data/Common";
                // The host is part of what is signed, and the second server may listen on another
                // port. Without the old authority the replay could fail for its host and never
                // show whether spent signatures were kept.
                authority = before.Server.BaseAddress.Authority;
                Expect(await before.SendAsync("PATCH", target, PatchBody, player.Signer, alterHeaders: headers => captured = headers));
            }
            await using var after = await StartAsync(folder: folder);

            // The same bytes again, to the host the signature was made for.
            var replayed = await after.SendAsync("PATCH", target, PatchBody, player.Signer, alterHeaders: _ => new Dictionary<string, string>(captured!) { ["Host"] = authority });

            Assert.Equal((401, "signature-replayed"), (replayed.Status, replayed.ErrorCode));
            Expect(await after.SendAsync("PATCH", target, PatchBody, player.Signer));
        }
        finally
        {
            // The second server is disposed when the try block is left, before this runs, so its
            // files are no longer in use.
            Directory.Delete(folder, recursive: true);
            TestDatabase.Drop(folder);
        }
    }

    /// <summary>
    /// The rows are an empty value, a bearer scheme with no token, and a mac header with uneven
    /// spacing and a token that was not issued. Each must get an ordinary 401 with the error body,
    /// not a failure while parsing.
    /// </summary>
    [BackendTheory]
    [InlineData("", 401)]
    [InlineData("bearer ", 401)]
    [InlineData("mac kid=x ts=\"1\"  access_token=\"nope\"   mac=AAAA h=Content-MD5:host:x-expires ", 401)]
    public async Task A_call_without_a_valid_token_is_refused(string authorization, int status)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();

        var answer = await backend.SendAsync("GET", $"/apps/{backend.AppId}/users/{player.AppUserId}/details", signer: player.Signer,
            alterHeaders: headers => Change(headers, "Authorization", _ => authorization));

        Assert.Equal(status, answer.Status);
        Assert.Equal("error", (string?)answer.Body!["status"]);
    }

    [BackendFact]
    public async Task A_bearer_token_is_taken_as_bearer_and_a_mac_token_never_is()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var target = $"/apps/{backend.AppId}/users/{player.AppUserId}/details";
        var bearer = Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid), tokenType: "bearer"));

        // The new dictionary replaces all the signing headers, so the token alone has to carry the
        // call. The next call does the same with a mac token, which must stay useless without a
        // signature.
        var asBearer = await backend.SendAsync("GET", target, signer: player.Signer,
            alterHeaders: _ => new() { ["Authorization"] = "bearer " + (string)bearer.Data!["access_token"]! });
        var macAsBearer = await backend.SendAsync("GET", target, signer: player.Signer,
            alterHeaders: _ => new() { ["Authorization"] = "bearer " + player.Signer.AccessToken });

        Assert.Equal(200, asBearer.Status);
        Assert.Equal(401, macAsBearer.Status);
    }

    /// <summary>
    /// Changes the given dictionary in place and returns it. A header that is absent throws, so a
    /// case cannot pass by altering something that was not sent.
    /// </summary>
    private static Dictionary<string, string> Change(Dictionary<string, string> headers, string name, Func<string, string> change)
    {
        headers[name] = change(headers[name]);
        return headers;
    }
}
