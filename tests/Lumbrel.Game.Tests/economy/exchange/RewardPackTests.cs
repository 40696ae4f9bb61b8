/*
 * Builds reward packs from a short text form, loads them as JSON into a RewardPackManager and
 * checks how packs are drawn and looked up. Start wires the manager, the tutorials and a stub
 * asset loader into a container, then waits until both managers are ready. Pick draws with the
 * scenario's seeded random source, so the measured shares repeat from run to run. The last test
 * covers lookups by name, id and prefix.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Wiring;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Game.Tests.UI;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Game.Tests.Economy.Exchange;

/// <summary>Reward packs drawn by weight among the named ones the player can use, and looked up by name, id and prefix.</summary>
public sealed class RewardPackTests : IDisposable
{
    /// <summary>
    /// At a share of 0.5 the standard deviation over 4000 draws is about 0.008, so the tolerance of
    /// 0.03 leaves ample room.
    /// </summary>
    private const int Draws = 4000;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-packs-" + Guid.NewGuid().ToString("N"));
    private Scenario? scenario;

    public void Dispose()
    {
        scenario?.Dispose();
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>The manager over packs written "Name:weight[:kind]", kind "coin" (default), "booster" (a booster whose claim is not done) or "claimed".</summary>
    private (RewardPackManager Packs, TutorialManager Tutorials) Start(string packs, int seed = 7)
    {
        // Ids count up from 100 by position. "A:1,B:3:claimed" gives A id 100 and weight 1, and B
        // id 101 and weight 3 with a booster reward.
        var entries = packs.Split(',').Select((text, i) =>
        {
            var parts = text.Split(':');
            var kind = parts.Length > 2 ? parts[2] : "coin";
            var reward = kind == "coin" ? "{\"t\":1,\"st\":1,\"v\":10}" : kind == "booster" ? "{\"t\":2,\"st\":4,\"v\":1}" : "{\"t\":2,\"st\":1,\"v\":1}";
            return $"{{\"Id\":{100 + i},\"Name\":\"{parts[0]}\",\"Probability\":{parts[1]},\"Rewards\":[{reward}]}}";
        });
        var collection = DataAssetLoader.FromJson<RewardPackCollection>("{\"RewardPacks\":[" + string.Join(",", entries) + "]}")!;
        scenario = new Scenario(new EngineOptions { RandomSeed = seed, PersistentDataPath = folder });
        var loader = new UiContentLoader();
        // Registered under the path constant of the manager itself, which is where it looks for
        // its collection.
        loader.Add("collections", RewardPackManager.CollectionPath, collection);
        var container = new DiContainer();
        SignalBusInstaller.Install(container);
        container.Bind<IAssetLoader>().FromInstance(loader);
        container.BindComponentWithInterfaces<DataManager>();
        container.BindComponentWithInterfaces<TutorialManager>();
        container.BindComponentWithInterfaces<RewardPackManager>();
        container.ResolveRoots();
        var manager = container.Resolve<RewardPackManager>();
        var tutorials = container.Resolve<TutorialManager>();
        // Loading takes frames, so the tutorial is completed only after both managers report
        // ready.
        scenario.WaitUntil("the reward packs", () => manager.IsReady() && tutorials.IsReady());
        // This claim makes the "claimed" booster usable; the "booster" kind has another subtype,
        // whose claim stays open.
        tutorials.CompleteTutorial(TutorialDataType.BoosterBombFireworkClaim);
        return (manager, tutorials);
    }

    /// <summary>
    /// Shares are weight over the total of the usable named packs: 1 and 3 give 0.25 and 0.75. A
    /// name given twice counts twice, so "A,A,B" gives A two thirds. Names are not trimmed, so " B"
    /// matches nothing, and an empty name is passed over.
    /// </summary>
    [Theory]
    [InlineData("A:0,B:5", "A,B", "B=1")]
    [InlineData("A:1,B:1", "A,B", "A=0.5,B=0.5")]
    [InlineData("A:1,B:3", "A,B", "A=0.25,B=0.75")]
    [InlineData("A:1,B:1", "A,A,B", "A=0.667,B=0.333")]
    [InlineData("A:0,B:0", "A,B", "")]
    [InlineData("A:5:booster,B:5", "A,B", "B=1")]
    [InlineData("A:5:booster", "A", "")]
    [InlineData("A:1:claimed,B:1", "A,B", "A=0.5,B=0.5")]
    [InlineData("A:1,B:1", "A,,B", "A=0.5,B=0.5")]
    [InlineData("A:1,B:1", "A, B", "A=1")]
    [InlineData("A:1,B:1", "", "")]
    public void A_pick_draws_by_weight_among_the_named_packs_the_player_can_use(string packs, string names, string shares)
    {
        var (manager, _) = Start(packs);
        // An unknown name is logged on every draw: not printed to the engine log, whose error lines take a stack trace each.
        LogManager.PrintLogs = false;
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var none = 0;
        for (var i = 0; i < Draws; i++)
        {
            // Null means that no named pack was usable or had any weight.
            if (manager.Pick(names.Split(',')) is { } pack)
                counts[pack.Name] = counts.GetValueOrDefault(pack.Name) + 1;
            else
                none++;
        }

        var expected = shares.Length == 0 ? new Dictionary<string, double>() : shares.Split(',').ToDictionary(s => s.Split('=')[0], s => double.Parse(s.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));
        // Comparing the names first means a pack that should never be drawn fails the test even
        // after a single draw, and makes the lookup below safe.
        Assert.Equal(expected.Keys.Order(), counts.Keys.Order());
        foreach (var (name, share) in expected)
            Assert.InRange(counts[name] / (double)Draws, share - 0.03, share + 0.03);
        // Either each draw finds a pack or none does; a mix would mean weight was lost to a pack
        // that cannot be used.
        Assert.Equal(expected.Count == 0 ? Draws : 0, none);
    }

    [Fact]
    public void One_seed_draws_the_same_packs_again()
    {
        string Sequence()
        {
            var (manager, _) = Start("A:1,B:2,C:3", seed: 11);
            var drawn = string.Concat(Enumerable.Range(0, 40).Select(_ => manager.Pick(["A", "B", "C"])!.Name));
            // Ends this scenario so that the second call starts afresh from the same seed;
            // clearing the field keeps Dispose from ending it twice.
            scenario!.Dispose();
            scenario = null;
            return drawn;
        }

        Assert.Equal(Sequence(), Sequence());
    }

    [Fact]
    public void Packs_are_found_by_exact_name_by_first_id_and_by_case_sensitive_prefix_among_the_usable_ones()
    {
        var (manager, _) = Start("DailyGift-1:1,DailyGift-2:1:booster,Comeback-1:1,DailyGift-3:1:claimed");

        // The second gift is left out because its booster is not claimed yet.
        Assert.Equal(["DailyGift-1", "DailyGift-3"], manager.GetRewardsWithPrefix("DailyGift").Select(p => p.Name));
        Assert.Empty(manager.GetRewardsWithPrefix("dailygift"));
        // Lookup by name does not ask whether the player can use the pack, unlike the prefix
        // search and the draw.
        Assert.Equal(101, manager.Get("DailyGift-2")!.Id);
        Assert.Null(manager.Get("DailyGift-2 "));
        Assert.Equal("Comeback-1", manager.Get(102)!.Name);
        Assert.Null(manager.Get(7));
        // Adds a second pack with id 102, the id Comeback-1 has as third in the list; the earlier
        // one must still win.
        manager.Collection.RewardPacks.Add(new RewardPack { Id = 102, Name = "Later" });
        Assert.Equal("Comeback-1", manager.Get(102)!.Name);
    }
}
