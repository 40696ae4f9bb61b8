using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>
/// A whole game online behind a relay that answers the read of the player's clan with 500 and passes every other
/// call to the real backend: the clan service reads again only after a growing wait, and a sign-out ends the reads.
/// </summary>
public sealed class ClanRetryTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-tests", "clan-retry-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> calls = new();
    private BackendHarness harness = null!;
    private BackendRelay relay = null!;
    private int clanReads;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        relay = await BackendRelay.StartAsync(harness);
        // The read of the player's clan fails; every other call goes to the backend as it came.
        relay.Before = async context =>
        {
            var path = context.Request.Path.Value ?? string.Empty;
            lock (calls)
                calls.Add(context.Request.Method + " " + path);
            if (!HttpMethods.IsGet(context.Request.Method) || !path.Contains("/users/", StringComparison.Ordinal) || !path.EndsWith("/clans", StringComparison.Ordinal))
                return false;
            Interlocked.Increment(ref clanReads);
            await FakeBackend.Answer(500, "{\"message\":\"failure\"}")(context);
            return true;
        };
    }

    public async Task DisposeAsync()
    {
        await relay.DisposeAsync();
        await harness.DisposeAsync();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_failing_clan_read_is_tried_again_after_a_growing_wait_and_not_after_a_sign_out()
    {
        using var device = PlayerDevice.Start(relay.Config(), folder, waitForPlayButton: false);
        var clans = device.Resolve<ClanManager>();
        var times = new List<double>();
        var seen = 0;
        // A minute of the game's time; the answers come over the loopback in wall time.
        for (var frame = 0; frame < 60 * 60 && times.Count < 5; frame++)
        {
            device.Use(() => 0);
            var reads = Volatile.Read(ref clanReads);
            for (; seen < reads; seen++)
                times.Add(device.Loop.Time.RealtimeSinceStartup);
            Thread.Sleep(1);
        }
        lock (calls)
            Assert.True(times.Count >= 4, $"{times.Count} reads of the clan in a minute, {device.Resolve<UserManager>().OrreryStatus}; calls: {string.Join(", ", calls.Take(30))}");
        // 2 s doubling, each wait between half and the whole of its step.
        for (var i = 1; i < times.Count; i++)
        {
            var step = Math.Min(60, 2 * Math.Pow(2, i - 1));
            var gap = times[i] - times[i - 1];
            Assert.True(gap >= step * 0.5 - 0.1, $"read {i} came {gap:0.00} s after the one before, under half its step of {step} s");
        }
        Assert.Null(clans.CachedClanData);

        device.Use(() =>
        {
            device.Resolve<Lumbrel.Engine.Signals.SignalBus>().Fire(new PlayerChangedSignal());
            return 0;
        });
        var atSignOut = Volatile.Read(ref clanReads);
        for (var frame = 0; frame < 60 * 130; frame++)
            device.Use(() => 0);
        Assert.True(Volatile.Read(ref clanReads) <= atSignOut + 1, "the clan was read again after the sign-out");
    }
}
