/*
 * Follows remote configuration values from the backend's file to the game: a first fetch, a cached
 * read, a fetch after a reset, and simulated values in place of fetched ones. The backend rereads
 * a file that the test edits, and the wrapper's fetch counter tells a cached answer from a new
 * request. The order matters, since each step builds on the cache left by the one before.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.TestGroups;
using Lumbrel.PlayerData.Users;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Analytics;

namespace Lumbrel.Game.Tests.Telemetry;

/// <summary>Remote configuration served by the local backend from the configuration file it owns.</summary>
public sealed class RemoteConfigTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync()
    {
        // The offset is static and would otherwise shift the time for later tests.
        Timestamp.CheatTimeOffset = 0;
        await harness.DisposeAsync();
    }

    [Fact]
    public void Values_are_fetched_activated_kept_for_the_cache_time_and_fetched_again_after_a_reset()
    {
        var config = harness.Config();
        // The override has to be in place before the game starts, so that its first fetch already
        // goes to this backend.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var remote = flow.Resolve<FirebaseRemoteConfigWrapper>();
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "the first fetch", () => remote.IsUpdated, 20000);
        Assert.Equal(30, remote.GetInt("fps_limit_low", 1));
        // The backend assigns the group by the player's id: an even id gets A and an odd one B.
        Assert.Equal(user.GetLongAppUserId() % 2 == 0 ? "A" : "B", remote.GetString("test_group", "none"));
        Assert.Equal(7, remote.GetLong("no_such_key", 7));

        var file = Path.Combine(harness.DataFolder, "remote-config.json");
        // Replace changes nothing if the file spells the entry differently; the wait for 25 below
        // would then run out.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"fps_limit_low\": 30", "\"fps_limit_low\": 25", StringComparison.Ordinal));
        // Gives the edited file a clearly later write time, even when both writes fall close
        // together.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddSeconds(5));
        var fetches = remote.ServerFetchCount;
        remote.UpdateConfig();
        flow.Scenario.Frames(5);
        // Within the cache time UpdateConfig makes no request: the counter stands still and the
        // old 30 is served although the file says 25.
        Assert.Equal((fetches, 30), (remote.ServerFetchCount, remote.GetInt("fps_limit_low", 1)));

        // A reset leaves values one second old at most: the next fetch after that second goes to the backend.
        remote.ResetCache();
        // Two seconds pass the one second for which the values still hold after a reset.
        Timestamp.CheatTimeOffset = 2;
        remote.UpdateConfig();
        BackendHarness.Pump(flow.Scenario.Loop, "the fetch after the reset", () => remote.GetInt("fps_limit_low", 1) == 25, 20000);
        Assert.Equal(fetches + 1, remote.ServerFetchCount);

        remote.SetSimulationMode(true);
        remote.SetSimulationValue("test_group", "c");
        // The simulated value is a lower-case "c", so the provider must match group names without
        // regard to case.
        Assert.Equal(TestGroup.C, new RemoteConfigTestGroupProvider(remote).GetTestGroup());
    }
}
