using System.Diagnostics;
using Lumbrel.Economy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Randomness;
using Lumbrel.Events.Vip;
using Lumbrel.Game.Tests.PlayerData;
using Lumbrel.Game.Tests.PlayerData.Storage;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Inventory;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>
/// The game itself, a child process playing a VIP pass scenario offline, is killed with SIGKILL at a random moment
/// after a claim; the next start pays what the exchange journal still holds. A reward paid is always a claim
/// recorded, so nothing can be claimed and paid again: a kill pays a claim once or not at all.
/// LUMBREL_KILL_RUNS sets the kills per claim (3 by default).
/// </summary>
[LongRunning]
public sealed class ClaimKillTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "lumbrel-claim-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
            Directory.Delete(root, recursive: true);
    }

    [Theory]
    [InlineData("claim", VipPassEventManager.FreeGiftReason)]
    [InlineData("after", VipPassEventManager.AfterEventReason)]
    [InlineData("compensation", VipPassEventManager.CompensationReason)]
    public void A_game_killed_after_a_claim_pays_it_once_or_not_at_all(string sight, int reason)
    {
        var runs = int.TryParse(Environment.GetEnvironmentVariable(SaveKillTests.RunsVariable), out var asked) && asked > 0 ? asked : 3;
        var random = new EngineRandom(1541 + reason);
        var committed = 0;
        for (var run = 0; run < runs; run++)
        {
            var home = Path.Combine(root, sight + "-" + run);
            var sawCommit = RunAndKill(home, "vip:" + sight, reason, random.Range(0, 400));
            committed += sawCommit ? 1 : 0;
            // The next start pays the journal's leftovers and ends with a save.
            RunToEnd(home);
            var (coins, record) = Saved(home);
            var claimed = sight switch
            {
                "claim" => record.ClaimedGifts.TryGetValue("0", out var flags) && (flags & (int)GiftStatus.FreeGiftClaimed) != 0,
                "after" => (record.EventStatus & (int)EventStatus.AllGiftsClaimed) != 0,
                _ => (record.EventStatus & (int)EventStatus.CompensationClaimed) != 0,
            };
            Assert.True(coins == 0 || claimed, $"{sight} run {run}: {coins} coins paid while the claim was not recorded, so it can be paid again");
            Assert.DoesNotContain(JournalReasons(home), id => id == reason);
        }
        Assert.True(committed > 0, "no kill came after the reward was committed");
    }

    // Starts the game in the scenario, waits until the claim's reward is in the exchange journal, then kills it
    // after the given milliseconds; false when the game ended before its journal held the reward.
    private static bool RunAndKill(string home, string scenario, int reason, int delayMilliseconds)
    {
        using var child = Start(home, "--scenario", scenario, "--frames", "200000");
        var watch = Stopwatch.StartNew();
        var seen = false;
        while (!child.HasExited && watch.Elapsed < TimeSpan.FromSeconds(120))
        {
            if (JournalReasons(home).Contains(reason))
            {
                seen = true;
                break;
            }
            Thread.Sleep(2);
        }
        Assert.True(seen, $"the game never committed the reward of {scenario}: {(child.HasExited ? child.StandardOutput.ReadToEnd() : "still running")}");
        Thread.Sleep(delayMilliseconds);
        if (!child.HasExited)
            child.Kill();
        child.WaitForExit();
        return seen;
    }

    private static void RunToEnd(string home)
    {
        using var child = Start(home, "--frames", "900");
        var output = child.StandardOutput.ReadToEndAsync();
        Assert.True(child.WaitForExit(TimeSpan.FromSeconds(120)), "the next start did not end");
        Assert.True(child.ExitCode == 0, "the next start failed: " + output.Result);
    }

    private static Process Start(string home, params string[] arguments)
    {
        var info = new ProcessStartInfo("dotnet", [AppPath(), "--headless", "--offline", "--seed", "7", .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The player's files and cache in the test's folder, away from every other run.
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        return Process.Start(info)!;
    }

    private static string DataFolder(string home) => Path.Combine(home, "config", "Lumbrel");

    private static List<int> JournalReasons(string home)
    {
        var xml = Path.Combine(DataFolder(home), "XML");
        var reasons = new List<int>();
        if (!Directory.Exists(xml))
            return reasons;
        foreach (var file in Directory.GetFiles(xml, "CommittedExchanges_*.json"))
        {
            try
            {
                var json = JsonSupport.Cipher.Unprotect(File.ReadAllText(file));
                var journal = System.Text.Json.JsonSerializer.Deserialize(json, EconomyJsonContext.Default.ExchangeCommitContainer);
                reasons.AddRange(journal?.Commits.Select(static c => c.ReasonId) ?? []);
            }
            catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException or FormatException or System.Security.Cryptography.CryptographicException)
            {
                // Being written: read again at the next look.
            }
        }
        return reasons;
    }

    private static (int Coins, VantryVipPassEventData Record) Saved(string home)
    {
        var folder = DataFolder(home);
        var save = Directory.GetFiles(Path.Combine(folder, "OrrerySave"), "*_data.json").Single();
        var appUserId = Path.GetFileName(save)[..^"_data.json".Length];
        var records = new LocalDataStorage(folder).LoadWithRecovery(appUserId).Records!;
        var inventory = (VantryInventoryData)records[VantryDataConstants.VANTRYDATA_KEYWORD_INVENTORY];
        var coins = inventory.Score.GetValueOrDefault(((int)ScoreType.Coin).ToString(System.Globalization.CultureInfo.InvariantCulture));
        return (coins, (VantryVipPassEventData)records[VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT]);
    }

    private static string AppPath()
    {
        var own = AppContext.BaseDirectory;
        var app = own.Replace(Path.Combine("tests", "Lumbrel.Game.Tests"), Path.Combine("app", "Lumbrel"), StringComparison.Ordinal);
        return Path.Combine(app, "Lumbrel.dll");
    }
}
