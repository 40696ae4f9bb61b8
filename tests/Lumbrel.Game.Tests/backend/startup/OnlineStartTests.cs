/*
 * Starts the whole game against a local backend and checks what it takes over from it: the user,
 * the connection state, the clock and the resend waits. The backend's configuration is put into
 * the game's loop before the start, and WaitOnline then runs frames until sign-in has ended and
 * the play button is there. Tests that need a lasting device pass the same data folder to two
 * starts; the others pass null.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Backend.Startup;

public sealed class OnlineStartTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    [Fact]
    public void A_fresh_device_creates_its_backend_user_on_the_first_start_and_signs_the_same_user_in_on_the_second()
    {
        string firstUser;
        // The folder does not exist yet, which is what makes the device fresh.
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-device-" + Guid.NewGuid().ToString("N"));
        // Declared before the second flow because using declarations are disposed in reverse
        // order: the game closes first, then its folder is deleted.
        using var cleanup = new FolderCleanup(device);
        using (var first = Start(device))
        {
            var user = first.Resolve<UserManager>();
            // Copied out because the first game is disposed at the end of the block, before the
            // second one starts on the same folder.
            firstUser = user.AppUid;
            Assert.EndsWith("." + harness.Config().AppId, firstUser);
            Assert.Equal(InternetReachability.Internet, first.Resolve<ConnectionManager>().InternetStatus);
            Assert.NotNull(user.VantryClient!.Token);
            Assert.Null(user.ConnectionFailure);
        }

        using var second = Start(device);
        Assert.Equal(firstUser, second.Resolve<UserManager>().AppUid);
    }

    [PostgresFact]
    public async Task A_fresh_device_plays_online_against_a_backend_on_postgresql()
    {
        var device = Path.Combine(Path.GetTempPath(), "lumbrel-device-" + Guid.NewGuid().ToString("N"));
        using var cleanup = new FolderCleanup(device);
        // A second backend beside the class's own one. Start would connect to the latter, so this
        // test builds its flows by hand with this backend's configuration.
        await using var postgres = await BackendHarness.StartAsync(database: PostgresFactAttribute.NewDatabase());
        var config = postgres.Config();
        string created;
        using (var first = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: device))
        {
            created = WaitOnline(first).AppUid;
        }

        using var second = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: device);
        Assert.Equal(created, WaitOnline(second).AppUid);
        Assert.EndsWith("." + config.AppId, created);
    }

    [Fact]
    public void The_game_hears_when_the_backend_goes_away_and_comes_back()
    {
        using var flow = Start(null);
        var connection = flow.Resolve<ConnectionManager>();
        var signals = new List<InternetReachability>();
        // Subscribed once the game is online, so the signal of the first connection is not
        // collected and exactly two are expected.
        flow.Resolve<Lumbrel.Engine.Signals.SignalBus>().Subscribe<InternetStatusChangedSignal>(s => signals.Add(s.InternetStatus));

        harness.Stop();
        BackendHarness.Pump(flow.Scenario.Loop, "no internet without the backend", () => connection.InternetStatus == InternetReachability.NoInternet, 8000);
        // The server returns on the same port, so the address the running game already holds is
        // valid again.
        harness.Restart();
        BackendHarness.Pump(flow.Scenario.Loop, "the internet back with the backend", () => connection.InternetStatus == InternetReachability.Internet, 8000);

        Assert.Equal([InternetReachability.NoInternet, InternetReachability.Internet], signals);
    }

    [Fact]
    public void The_game_clock_follows_the_backends_time()
    {
        // Shifted before the start, so the game can learn of it only from the backend: 30 minutes
        // are 1800 seconds, with 10 either way for delays and rounding.
        harness.Server.Clock.Shift(TimeSpan.FromMinutes(30));
        using var flow = Start(null);

        Assert.InRange(Timestamp.ServerTimeOffset, 1790, 1810);
        Assert.InRange(Timestamp.GetServerTimeInSeconds() - Timestamp.GetSystemLocalTime(), 1790, 1810);
    }

    [Fact]
    public void The_backends_resend_waits_become_the_transports_once_the_game_is_online()
    {
        // Must be set before the start, as the game takes it over while going online. The expected
        // [1, 3] shows that the "all" entry applies and not the one for another address.
        harness.Server.SetAppSetting("RestRetryTimes", """{"0.0.0.1":[7],"all":[1,3]}""");
        using var flow = Start(null);

        Assert.Equal([1, 3], Lumbrel.Backend.Transport.RestClient.RetryTimes);
    }

    [Fact]
    public void An_offline_start_plays_without_a_backend()
    {
        // An empty configuration names no backend, so WaitOnline would not fit here; the flow only
        // waits for the play button.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = new VantryConfig());
        flow.WaitForPlayButton();

        var user = flow.Resolve<UserManager>();
        Assert.Equal(OrreryStatus.Offline, user.OrreryStatus);
        Assert.Null(user.VantryClient);
    }

    // The flow signed in to its backend and at the play button.
    private static UserManager WaitOnline(GameFlow flow)
    {
        var user = flow.Resolve<UserManager>();
        // A connection failure ends the wait as well, so a refused sign-in fails at the next
        // assertion and not after 20000 frames.
        BackendHarness.Pump(flow.Scenario.Loop, "the connection to the backend", () => user.OrreryStatus == OrreryStatus.Online || user.ConnectionFailure != null, 20000);
        Assert.Equal(OrreryStatus.Online, user.OrreryStatus);
        flow.WaitForPlayButton();
        return user;
    }

    private sealed class FolderCleanup(string folder) : IDisposable
    {
        public void Dispose()
        {
            // A start that failed early may have left no folder, and deleting a missing one would
            // throw.
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Gives the caller a flow that is already online and is the caller's to dispose. If waiting
    /// fails, no caller holds it yet, so it is disposed here before the exception goes on.
    /// </summary>
    private GameFlow Start(string? device)
    {
        var config = harness.Config();
        var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config, dataRoot: device);
        try
        {
            WaitOnline(flow);
            return flow;
        }
        catch
        {
            flow.Dispose();
            throw;
        }
    }
}
