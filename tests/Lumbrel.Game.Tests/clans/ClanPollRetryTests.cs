using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Services;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.PlayerData.Users;
using Microsoft.AspNetCore.Http;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>
/// A clan member's game behind a relay that, once the member is in, refuses every read of the clan's counters: the
/// help requests' poll reads again after its period and a growing wait besides, and the first good read ends the waits.
/// </summary>
public sealed class ClanPollRetryTests : IAsyncLifetime
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-tests", "clan-poll-retry-" + Guid.NewGuid().ToString("N"));
    private BackendHarness harness = null!;
    private BackendRelay relay = null!;
    private volatile bool failing;
    private int reads;
    private int refused;
    private int answered;

    public async Task InitializeAsync()
    {
        harness = await BackendHarness.StartAsync();
        relay = await BackendRelay.StartAsync(harness);
        relay.Before = async context =>
        {
            var path = context.Request.Path.Value ?? string.Empty;
            if (!HttpMethods.IsGet(context.Request.Method) || !path.Contains("/clans/", StringComparison.Ordinal) || !path.EndsWith("/counters", StringComparison.Ordinal) || path.Contains("/members/", StringComparison.Ordinal))
                return false;
            Interlocked.Increment(ref reads);
            if (!failing)
                return false;
            Interlocked.Increment(ref refused);
            // Refused without a resend of the transport's own, so each refusal is one read of the poll.
            await FakeBackend.Answer(429, "{\"message\":\"busy\"}")(context);
            Interlocked.Increment(ref answered);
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
    public void A_failing_help_poll_waits_its_period_and_a_growing_delay_and_a_good_read_ends_the_waits()
    {
        using var device = PlayerDevice.Start(relay.Config(), folder);
        var clans = device.Resolve<ClanManager>();
        var help = device.Resolve<ClanHelpManager>();
        var created = false;
        device.Use(() =>
        {
            clans.CreateClan("Pollers", "", ClanJoinMethods.Open, "US", "en", "", null, _ => created = true, _ => created = true);
            return 0;
        });
        device.Pump("the clan founded", () => created && clans.HasClan() && help.IsHelpReady());
        const float period = 5f;
        failing = true;
        var times = new List<double>();
        var seen = Volatile.Read(ref reads);
        device.Use(() =>
        {
            help.SetCheckPeriod(period, false);
            return 0;
        });
        // The game's clock runs a frame at a time; the answers come over the loopback in wall time.
        var heard = 0;
        for (var frame = 0; frame < 60 * 240 && times.Count < 6; frame++)
        {
            heard = AwaitRefusals(device, heard);
            device.Use(() => 0);
            for (var now = Volatile.Read(ref reads); seen < now; seen++)
                times.Add(device.Loop.Time.RealtimeSinceStartup);
            Thread.Sleep(1);
        }
        Assert.True(times.Count >= 5, $"{times.Count} reads of the counters in four minutes of game time");
        // The first refused read is followed by the period and 2 s (jittered to at least half), doubling each time.
        for (var i = 1; i < times.Count; i++)
        {
            var step = Math.Min(60, 2 * Math.Pow(2, i - 1));
            var gap = times[i] - times[i - 1];
            Assert.True(gap >= period + step * 0.5 - 0.1, $"read {i} came {gap:0.00} s after the one before, under the period and half its step of {step} s");
        }
        Assert.True(times[^1] - times[^2] > times[1] - times[0], "the waits grew");

        failing = false;
        var good = Volatile.Read(ref reads);
        device.Pump("a good read", () => Volatile.Read(ref reads) > good, 60 * 120);
        var after = device.Loop.Time.RealtimeSinceStartup;
        seen = Volatile.Read(ref reads);
        device.Pump("the next read", () => Volatile.Read(ref reads) > seen, 60 * 30);
        Assert.True(device.Loop.Time.RealtimeSinceStartup - after < period + 1, "after a good read the poll keeps its period alone");
    }

    /// <summary>
    /// Holds the game's clock, which runs far ahead of the wall's, while a refusal is on its way back: until the relay
    /// has sent it and the answer waits for the main thread (bounded), so the poll hears each refusal before its next
    /// turn, as it would on a player's clock. Returns the refusals heard so far.
    /// </summary>
    private int AwaitRefusals(PlayerDevice device, int heard)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (Volatile.Read(ref answered) < Volatile.Read(ref refused) && watch.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(1);
        var now = Volatile.Read(ref answered);
        if (now == heard)
            return heard;
        var dispatcher = device.Loop.GetSystem<Lumbrel.Engine.Threading.MainThreadDispatcher>();
        while (dispatcher.PendingCount == 0 && watch.Elapsed < TimeSpan.FromSeconds(10))
            Thread.Sleep(1);
        return now;
    }
}
