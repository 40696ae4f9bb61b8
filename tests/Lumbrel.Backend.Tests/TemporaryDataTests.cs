namespace Lumbrel.Backend.Tests;

public sealed class TemporaryDataTests
{
    [BackendTheory]
    // Two seconds before the end: one of them may pass in the calls between the write and the read.
    [InlineData(60, 58, 200)]
    [InlineData(60, 60, 404)]
    [InlineData(60, 3600, 404)]
    [InlineData(null, 86400 * 400, 200)]
    public async Task A_slot_lives_for_its_ttl_on_the_server_clock(int? ttl, int shiftSeconds, int status)
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var slot = $"/apps/{backend.AppId}/users/{player.AppUserId}/tmpdata/session";
        var ttlJson = ttl is null ? "null" : ttl.ToString();
        Expect(await backend.SendAsync("PUT", slot, $$"""{"ttl":{{ttlJson}},"value":"abc"}""", player.Signer));
        backend.Server.Clock.Shift(TimeSpan.FromSeconds(shiftSeconds));
        // A fresh token, so that only the slot's lifetime is under test.
        var signer = backend.SignerOf(Expect(await backend.GrantAsync("password", player.Uvid + "@anon", backend.Password("anon", player.Uvid))));

        var answer = await backend.SendAsync("GET", slot, signer: signer);

        Assert.Equal(status, answer.Status);
        if (status == 200)
        {
            Assert.Equal("abc", (string?)answer.Data!["value"]);
            // The machine's clock may cross a whole second between the write and the read.
            var left = (int?)answer.Data["ttl"];
            if (ttl is null)
            {
                Assert.Null(left);
            }
            else
            {
                Assert.InRange(left!.Value, ttl.Value - shiftSeconds - 1, ttl.Value - shiftSeconds);
            }
        }
        else
        {
            Assert.Equal("slot-not-found", answer.ErrorCode);
        }
    }

    [BackendFact]
    public async Task A_deleted_slot_is_gone()
    {
        await using var backend = await StartAsync();
        var player = await backend.CreatePlayerAsync();
        var slot = $"/apps/{backend.AppId}/users/{player.AppUserId}/tmpdata/blockedUsers";
        Expect(await backend.SendAsync("PUT", slot, """{"ttl":31104000,"value":"[1,2]"}""", player.Signer));

        Expect(await backend.SendAsync("DELETE", slot, signer: player.Signer));

        Assert.Equal(404, (await backend.SendAsync("GET", slot, signer: player.Signer)).Status);
    }
}
