/*
 * Tests the achievement routes over signed requests to a backend shared by the class. Each test
 * creates its own players, so progress left by one cannot disturb another. One test follows a
 * player's progress through several posts and reads it back; the other sends bodies that must be
 * refused.
 */
namespace Lumbrel.Backend.Tests;

public sealed class AchievementTests(SharedBackend shared) : IClassFixture<SharedBackend>
{
    [BackendFact]
    public async Task Progress_is_kept_per_player_never_goes_down_and_unlocks_at_100()
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var other = await backend.CreatePlayerAsync();
        var list = $"/apps/{backend.AppId}/users/{player.AppUserId}/achievements";

        // The order of posts matters: 40, then 100 to unlock, then 10, which must leave the 100
        // standing. The second achievement stops at 30, so the list also holds a locked one.
        Expect(await backend.SendAsync("POST", list + "/rename_player", """{"progress":40}""", player.Signer));
        var unlocked = Expect(await backend.SendAsync("POST", list + "/rename_player", """{"progress":100}""", player.Signer));
        var lower = Expect(await backend.SendAsync("POST", list + "/rename_player", """{"progress":10}""", player.Signer));
        Expect(await backend.SendAsync("POST", list + "/send_life", """{"progress":30}""", player.Signer));

        Assert.True((bool)unlocked.Data!["unlocked"]!);
        Assert.Equal(100d, (double)lower.Data!["progress"]!);
        // Reading the list back checks what was kept, not just what each post answered.
        var all = Expect(await backend.SendAsync("GET", list, signer: player.Signer)).Data!["achievements"]!.AsArray();
        // Sorted before comparing, so the test does not depend on the order the server lists them
        // in.
        Assert.Equal(["rename_player 100 True", "send_life 30 False"],
            all.Select(static a => $"{(string?)a!["id"]} {(double)a["progress"]!} {(bool)a["unlocked"]!}").Order());
        // Another player's achievements are neither read nor written.
        Assert.Equal(403, (await backend.SendAsync("GET", list, signer: other.Signer)).Status);
        Assert.Equal(403, (await backend.SendAsync("POST", list + "/send_life", """{"progress":100}""", other.Signer)).Status);
    }

    [BackendTheory]
    [InlineData("""{"progress":101}""")]
    [InlineData("""{"progress":-1}""")]
    [InlineData("""{"progress":"100"}""")]
    [InlineData("""{}""")]
    public async Task A_progress_outside_0_to_100_is_refused(string body)
    {
        var backend = await shared.BackendAsync();
        var player = await backend.CreatePlayerAsync();
        var answer = await backend.SendAsync("POST", $"/apps/{backend.AppId}/users/{player.AppUserId}/achievements/rate_app", body, player.Signer);
        // The string "100" and the missing field must give the same error code as the numbers out
        // of range.
        Assert.Equal((400, "invalid-progress"), (answer.Status, answer.ErrorCode));
    }
}
