/*
 * Checks which platform achievements a player earns, first as a plain table of areas and then in
 * whole games connected to a backend harness. The online tests hand the harness's configuration to
 * the game before it starts, wait for the online status, and then cause progress through the
 * game's own managers and signals. They judge the result by loading the achievement list back
 * through `IPlatformAchievements`, not by looking at the reports sent. Reports and loads are
 * asynchronous, so expected unlocks are awaited by pumping the loop.
 */
using Lumbrel.Backend.AchievementService;
using Lumbrel.Backend.Client;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Users;
using Lumbrel.Settings;
using Lumbrel.Social;
using Lumbrel.Social.Achievements;
using Lumbrel.Social.Names;
using Lumbrel.Story.Commands;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Social.Achievements;

/// <summary>Platform achievements of a player online: reported by their thresholds, kept by the backend, listed from the settings.</summary>
public sealed class PlatformAchievementsTests : IAsyncLifetime
{
    private BackendHarness harness = null!;

    public async Task InitializeAsync() => harness = await BackendHarness.StartAsync();

    public async Task DisposeAsync() => await harness.DisposeAsync();

    /// <summary>
    /// Each row gives area, episode, whether the episode ends the area, and the joined names
    /// expected. Area 3 at its end reports areas 1 to 3, while the same area before its end reports
    /// nothing. Area 8 is split in parts: episode 28 ends only the first, so the list stops at
    /// `AREA_COMPLETE_8_1`, and area 9 brings in `8_2` and `8_3` as well.
    /// </summary>
    public static TheoryData<int, int, bool, string> Areas => new()
    {
        { 3, 7, false, "" },
        { 3, 9, true, "AREA_COMPLETE_1,AREA_COMPLETE_2,AREA_COMPLETE_3" },
        { 8, 28, true, "AREA_COMPLETE_1,AREA_COMPLETE_2,AREA_COMPLETE_3,AREA_COMPLETE_4,AREA_COMPLETE_5,AREA_COMPLETE_6,AREA_COMPLETE_7,AREA_COMPLETE_8_1" },
        { 9, 33, true, "AREA_COMPLETE_1,AREA_COMPLETE_2,AREA_COMPLETE_3,AREA_COMPLETE_4,AREA_COMPLETE_5,AREA_COMPLETE_6,AREA_COMPLETE_7,AREA_COMPLETE_8_1,AREA_COMPLETE_8_2,AREA_COMPLETE_8_3,AREA_COMPLETE_9" },
    };

    /// <summary>
    /// Every reported entry is a group of ids, of which the first is turned into a name. No entries
    /// join to an empty string, which is what the first row expects.
    /// </summary>
    [Theory]
    [MemberData(nameof(Areas))]
    public void An_area_ending_episode_reports_every_area_reached_so_far(int area, int episode, bool isEndOfArea, string expected) =>
        Assert.Equal(expected, string.Join(",", MainSceneEventListener.AreaAchievements(area, episode, isEndOfArea)
            .Select(static ids => SocialPlatformAchievementConstants.NameOf(ids[0]))));

    [Fact]
    public void Reading_achievements_are_reported_past_one_ten_and_twenty_story_newspapers()
    {
        var config = harness.Config();
        // The override has to be in place before the game starts, because the game connects during
        // its start and the wait for Online below depends on it.
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton();
        var platform = flow.Resolve<IPlatformAchievements>();
        var news = flow.Resolve<Lumbrel.Story.News.NewspaperManager>();
        // One definition serves for all additions. The same newspaper added repeatedly still makes
        // the count grow, so no distinct ids are needed.
        var definition = new Lumbrel.Story.News.NewspaperData { Id = 1, Layout = Lumbrel.Story.News.NewspaperLayout.DailyDrift, Title = "t", EpisodeNo = "1" };

        // Asks for the list afresh on each call and pumps until the callback has filled `loaded`.
        // The ordinal sort fixes the order of the joined text: `READ_10_NEWSPAPER` comes before
        // `READ_1_NEWSPAPER`, because '0' sorts before '_'.
        string Unlocked()
        {
            List<AchievementProgress>? loaded = null;
            platform.LoadAchievements(list => loaded = list);
            BackendHarness.Pump(flow.Scenario.Loop, "the achievements", () => loaded != null, 4000);
            return string.Join(",", loaded!.Where(static a => a.unlocked).Select(static a => SocialPlatformAchievementConstants.NameOf(a.id!)).Order(StringComparer.Ordinal));
        }

        // `count` is the total to reach, not the number to add: `Read(10)` after `Read(2)` adds
        // eight. The frames afterwards give the game time to notice the new count.
        void Read(int count)
        {
            while (news.CutsceneNewspapers.Count < count)
                news.AddCutsceneNewspaperFromData(definition);
            flow.Scenario.Frames(30);
        }

        // Each report reaches the backend in its own time.
        void Expect(string unlocked) => BackendHarness.Pump(flow.Scenario.Loop, "unlocked: " + unlocked, () => Unlocked() == unlocked, 600);

        // The thresholds are strict. One newspaper unlocks nothing and the second unlocks
        // `READ_1`; likewise 10 leaves the list as it was and 11 adds `READ_10`, and 21 adds
        // `READ_20`.
        Read(1);
        Assert.Equal("", Unlocked());
        Read(2);
        Expect("READ_1_NEWSPAPER");
        Read(10);
        Assert.Equal("READ_1_NEWSPAPER", Unlocked());
        Read(11);
        Expect("READ_10_NEWSPAPER,READ_1_NEWSPAPER");
        Read(21);
        Expect("READ_10_NEWSPAPER,READ_1_NEWSPAPER,READ_20_NEWSPAPER");
    }

    [Fact]
    public void Renames_and_coins_above_5000_unlock_their_achievements_which_the_settings_list()
    {
        var config = harness.Config();
        using var flow = new GameFlow(beforeStart: loop => loop.GetShared<VantryConfigOverride>().Config = config);
        var user = flow.Resolve<UserManager>();
        BackendHarness.Pump(flow.Scenario.Loop, "online", () => user.OrreryStatus == OrreryStatus.Online, 20000);
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var platform = flow.Resolve<IPlatformAchievements>();
        var bus = flow.Resolve<SignalBus>();
        var exchanges = flow.Resolve<ExchangeManager>();
        var inventory = flow.Resolve<InventoryManager>();

        // Same loading as in the newspaper test, but returned as a sorted list, so that the count
        // can be awaited and the names compared in a fixed order.
        List<string> Unlocked()
        {
            List<AchievementProgress>? loaded = null;
            platform.LoadAchievements(list => loaded = list);
            BackendHarness.Pump(flow.Scenario.Loop, "the achievements", () => loaded != null, 4000);
            return loaded!.Where(static a => a.unlocked).Select(static a => SocialPlatformAchievementConstants.NameOf(a.id!)!).Order().ToList();
        }

        // Sets the balance to `to` by exchanging only the difference: going from 5000 to 5001 is
        // an exchange of +1. The exchange must succeed, or the thresholds below would be tested at
        // the wrong balance.
        void Coins(int to)
        {
            var now = inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin);
            Assert.True(exchanges.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, to - now), 1610, 0));
            flow.Scenario.Frames(30);
        }

        // The first name from the opening is no rename; coins at exactly 5000 are not above it.
        Coins(5000);
        Assert.Empty(Unlocked());

        // `IsFirstTime = false` is what makes this a rename and not the naming done in the
        // opening.
        bus.Fire(new NameEnterSignal { Name = "Ada", IsFirstTime = false });
        bus.Fire(new PetNameEnterSignal { PetType = PetNames.Duck, PetName = "Quackers" });
        Coins(5001);
        // The condition pumps the loop itself each time it loads the list, so frames pass both
        // inside and between its checks.
        BackendHarness.Pump(flow.Scenario.Loop, "three unlocked", () => Unlocked().Count == 3, 2000);
        Assert.Equal(["REACH_5000_COIN", "RENAME_PET", "RENAME_PLAYER"], Unlocked());

        var popups = flow.Resolve<PopupManager>();
        // The screen has to be free of popups for the tap on the settings button to land. The loop
        // goes over a copy, since hiding a popup can change the active collection.
        popups.ClearQueue();
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        flow.Scenario.Frames(30);
        flow.Input.Tap(GameFlow.Find<Hud>()!.SettingsButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the settings", () => popups.GetActivePopup<SettingsPopup>() != null, 120);
        flow.Scenario.Frames(30);
        flow.Input.Tap(popups.GetActivePopup<SettingsPopup>()!.AchievementsButton!.RectTransform!.WorldRect.Center);
        // The popup opens before its list has arrived, so the wait asks for at least one row and
        // not just for the popup.
        BackendHarness.Pump(flow.Scenario.Loop, "the achievements screen", () => popups.GetActivePopup<AchievementsPopup>() is { Shown.Count: > 0 }, 4000);
        var shown = popups.GetActivePopup<AchievementsPopup>()!.Shown;
        // The screen leaves out one of the defined achievements. The unlocked ones appear in the
        // screen's own order, which differs from the alphabetical order asserted above.
        Assert.Equal(SocialPlatformAchievementConstants.All.Count - 1, shown.Count);
        Assert.Equal(["RENAME_PLAYER", "RENAME_PET", "REACH_5000_COIN"], shown.Where(static a => a.Unlocked).Select(static a => a.Name));
        flow.Scenario.AssertNoFaults();
    }
}
