/*
 * Plays the annual Christmas event in a running game, from the bells earned on the board to the
 * popups that close an ended season. Each test builds on StartSeason, which puts a small test
 * event in place of the shipped one. Bells and won levels are kept as inventory scores;
 * CheckEvents compares the bells with the active quest and queues a paying crate, and completing
 * the quest spends them and picks the next one in the sequence. Level tests act on the board's
 * singletons and read the result from the success popup. Loading, animations and popups need
 * frames to advance, so most steps end in a wait.
 */
using Lumbrel.Devtools;
using Lumbrel.Devtools.Demos;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Objects;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Annual;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The annual event through the game: bells from levels, a quest paid once, its skin, and the side quests.</summary>
public sealed class AnnualEventFlowTests
{
    private const int PlayerLevel = 28;
    /// <summary>
    /// A fixed day inside the Christmas season, so the results don't depend on the day the tests
    /// run.
    /// </summary>
    private static readonly DateTimeOffset December = new(2026, 12, 20, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// An item on the map and one of its skins. The skin test first checks that the item has this
    /// skin and that the player doesn't own it yet.
    /// </summary>
    private const int CurtainsId = 106;
    private const int HollyCurtainsSkinId = 10;

    /// <summary>
    /// The sequence asks for two quests of group A and then one of group B, so quests 1 and 2 come
    /// in either order and quest 3 follows. Their costs are 2, 2 and 4 bells, low enough to earn in
    /// one level or to set by hand. All three quests share the given skin, which is why a crate can
    /// list the same skin three times.
    /// </summary>
    private static AnnualEventInfo Christmas(int skinId = 0) => new()
    {
        seasonType = SeasonType.Christmas,
        sequence = "AAB",
        episodeRequirement = 1,
        levelRequirement = 1,
        scoreType = ScoreType.Bell,
        quests =
        [
            new AnnualQuest { id = 1, group = 'A', target = 2, exclusiveSkinId = skinId },
            new AnnualQuest { id = 2, group = 'A', target = 2, exclusiveSkinId = skinId },
            new AnnualQuest { id = 3, group = 'B', target = 4, exclusiveSkinId = skinId },
        ],
        sideQuests = [new AnnualSideQuest { order = 0, target = 3, rewardPackId = 0 }, new AnnualSideQuest { order = 1, target = 5 }, new AnnualSideQuest { order = 2, target = 10 }],
    };

    /// <summary>
    /// The level is given to OfferFlow and also written to the stored common record before play
    /// begins, so both agree on it when the game starts.
    /// </summary>
    private static OfferFlow Player(DateTimeOffset? at = null) => new(PlayerLevel, at ?? December,
        beforePlay: flow =>
        {
            var data = flow.Resolve<DataManager>();
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = PlayerLevel;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        });

    /// <summary>
    /// Puts the test's event in a known starting state. The order matters: the map has settled, the
    /// season is on, and the episode is set before the event is checked. The test collection goes
    /// in between ResetEvent and CheckEvents, so that the check starts the event from it and not
    /// from progress already made on the shipped one.
    /// </summary>
    private static AnnualEventManager StartSeason(OfferFlow game, int skinId = 0)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        game.ClosePopups();
        var seasons = game.Flow.Resolve<SeasonManager>();
        seasons.SetCheatSeason(SeasonType.Christmas, 86400);
        seasons.Check();
        // The player is past the story episode that opens the main quests.
        game.Flow.Resolve<Lumbrel.Story.Quests.ExtendedQuestManager>().ActiveEpisodeNo = 2;
        var annual = game.Flow.Resolve<AnnualEventManager>();
        // The test's own Christmas event replaces the shipped one, which may have started with the season.
        annual.ResetEvent();
        annual.annualEventCollection = new AnnualEventCollection { annualEvents = [Christmas(skinId)] };
        annual.CheckEvents();
        return annual;
    }

    private static int Score(OfferFlow game, ScoreType type) => game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)type);

    /// <summary>
    /// Counts just the crates that wait in the queue. The test holds the queue with a lock while it
    /// uses this, so a queued crate can't open and drop out of the count.
    /// </summary>
    private static int CratesQueued(OfferFlow game) =>
        game.Flow.Resolve<PopupManager>().QueuedPopups.Count(p => p.Name == AnnualEventManager.SkinCratePopup);

    [Fact]
    public void Bells_earned_in_a_level_pay_a_quest_once_and_the_next_quest_of_the_sequence_follows()
    {
        using var game = Player();
        var annual = StartSeason(game);
        Assert.Equal(AnnualEventState.MainQuestStarted, annual.EventState);
        // Either A quest may come first, so the test keeps the one that was chosen and compares
        // later ids with it.
        var first = annual.ActiveAnnualQuest!;
        Assert.Equal('A', first.group);

        // A level where two power-ups (or more, by chains) go off earns bells up to the level's limit, here the
        // quest's cost, and one won level.
        annual.BellLimit = first.target;
        var loading = game.Flow.Resolve<LoadingManager>();
        game.ClosePopups();
        loading.LoadMatch3Scene();
        game.Flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        LimitManager.Instance!.TriggerMove();
        var boosters = Lumbrel.Match3.Booster.BoosterManager.Instance!;
        // The bombs stand in columns 1 and 5 and go off one after the other. The second is made
        // when the first has settled, so it isn't placed on a moving board.
        foreach (var x in new[] { 1, 5 })
        {
            boosters.CreatePowerUpAt(SquarePosition.New(x, 1), DropType.Bomb);
            game.Flow.Scenario.Frames(30);
            PowerUpManager.Instance!.UsePowerUp(SquarePosition.New(x, 1));
            // A missing tracker yields null, which doesn't equal 0, so the wait goes on until a
            // tracker exists and has no animation registered.
            game.Flow.Scenario.WaitUntil("the bomb to settle", () => AnimationTracker.Instance?.GetRegisteredAnimaitonCount() == 0, 600);
        }
        // The goals are filled after the bombs have gone off, because the win ends the level and
        // its bells are counted up to then.
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var success = game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 4000);
        var bells = success.Parameters!.annualEventMainExchange!.Value;
        // Either A quest costs 2, which is also the limit, so further power-ups set off by chains
        // can't raise the bells above 2.
        Assert.Equal(first.target, bells);
        Assert.Equal(1, success.Parameters.annualEventSideExchange!.Value);
        success.OnPointerClick(null);
        // The bells reach the inventory after the popup has been clicked, so the score is polled
        // and not read at once.
        game.Flow.Scenario.WaitUntil("the bells collected", () => Score(game, ScoreType.Bell) == bells, 600);
        Assert.Equal(1, Score(game, ScoreType.AnnualLevel));
        // After the win the game may return to the map or offer the next level. A level popup that
        // is already closing doesn't count. In the second case the map is loaded below, since the
        // crate is expected there.
        game.Flow.Scenario.WaitUntil("the map or the next level's popup", () =>
            (game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading())
            || game.Popups.CurrentPopup is LevelEnterPopup { IsClosing: false }, 1500);
        game.ClosePopups();
        if (game.Flow.Scenario.Loop.Scenes.ActiveScene.Name != SceneNames.MainScene)
        {
            loading.LoadMainScene();
            game.Flow.Scenario.WaitUntil("the map", () => game.Flow.Scenario.Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !loading.IsLoading(), 1500);
            game.ClosePopups();
        }

        // On the map the check queues the paying crate, which pays the quest as it opens.
        annual.CheckEvents();
        game.Flow.Scenario.WaitUntil("the quest paid", () => annual.ActiveAnnualData!.CompletedQuests.Count == 1, 600);
        Assert.Equal([first.id], annual.ActiveAnnualData!.CompletedQuests);
        // The level brought 2 bells and the quest cost 2, so nothing is left over.
        Assert.Equal(0, Score(game, ScoreType.Bell));
        var second = annual.ActiveAnnualQuest!;
        Assert.Equal('A', second.group);
        Assert.NotEqual(first.id, second.id);
        game.ClosePopups();

        // With the bells for the next quest, the check queues one paying crate however often it runs.
        var inventory = game.Flow.Resolve<InventoryManager>();
        var popups = game.Flow.Resolve<PopupManager>();
        // The lock keeps crates waiting, where they can be counted, and stops one from opening and
        // paying while the test calls CompleteMainQuest itself.
        popups.AddQueueLock("test");
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Bell, second.target);
        annual.CheckEvents();
        annual.CheckEvents();
        Assert.Equal(1, CratesQueued(game));

        // The bells are spent elsewhere before the crate opens: it pays nothing and completes nothing.
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Bell, second.target - 1);
        Assert.False(annual.CompleteMainQuest());
        Assert.Equal([first.id], annual.ActiveAnnualData.CompletedQuests);
        Assert.Same(second, annual.ActiveAnnualQuest);

        // With the bells back it pays once: the cost is spent and the B quest follows.
        inventory.SetValue(ExchangeType.Score, (int)ScoreType.Bell, second.target + 1);
        Assert.True(annual.CompleteMainQuest());
        // The first call spent 2 of the 3 bells and made the B quest active. The second finds 1
        // bell against a cost of 4, so it returns false and nothing is paid twice.
        Assert.False(annual.CompleteMainQuest());
        Assert.Equal([first.id, second.id], annual.ActiveAnnualData.CompletedQuests);
        Assert.Equal(1, Score(game, ScoreType.Bell));
        Assert.Equal('B', annual.ActiveAnnualQuest!.group);
        // The stored record has to name the new quest as well, or a restart would bring back one
        // that is already paid.
        var saved = game.Flow.Resolve<DataManager>().GetData<VantryAnnualEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_ANNUALEVENT)!;
        Assert.Equal((int)SeasonType.Christmas, saved.SeasonType);
        Assert.Equal(annual.ActiveAnnualQuest.id, saved.ActiveQuestId);
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_paid_bell_quest_grants_its_skin_and_its_gift_takes_the_camera_to_the_item_where_the_bar_dresses_it()
    {
        using var game = Player();
        var annual = StartSeason(game, HollyCurtainsSkinId);
        // The event's start cutscene plays first, as a player meets it.
        game.Flow.PassOpeningCutscene();
        var areas = MapSceneServices.Find()!.Resolve<AreaLoader>();
        var opened = false;
        // The swap to the finished area reports through a callback, so the flag lets the scenario
        // run frames until it is done. The curtains are looked up after that and after their
        // cutscene has been processed, as the test takes the item and its skin controller for
        // present.
        areas.ReplaceMessyArea(1, () => opened = true);
        game.Flow.Scenario.WaitUntil("the finished cafe", () => opened, 600);
        areas.ProcessMap([SkinsDemo.CurtainsCutscene]);
        var curtains = areas.GetItem(CurtainsId)!._visualController!.SkinController!;
        var skins = game.Flow.Resolve<SkinInfoManager>();
        // Kept to show below that trying the skin on leaves the stored choice alone until it is
        // confirmed.
        var chosenBefore = skins.GetSelectedSkin(CurtainsId);
        Assert.True(curtains.HasSkin(HollyCurtainsSkinId));
        Assert.False(skins.IsSkinUnlocked(CurtainsId, HollyCurtainsSkinId));
        var popups = game.Popups;
        game.ClosePopups();
        // A lock still held by the opening would keep the paying crate in the queue, so the bells
        // are given once the queue is free.
        game.Flow.Scenario.WaitUntil("the map free", () => !popups.IsQueueLocked, 900);

        // Bells for the running quest: the check queues the paying crate, which grants the skin and gives way to its gift.
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Bell, annual.ActiveAnnualQuest!.target);
        annual.CheckEvents();
        // The condition waits until the popup has been given its skin, because the skin's id is
        // read straight after.
        var reward = game.WaitForPopup<AnnualSkinRewardPopup>(static p => p.Skin != null, 900);
        Assert.Equal(HollyCurtainsSkinId, reward.Skin!.Id);
        // The skin already belongs to the player before the gift is tapped: paying the quest
        // unlocks it, and the gift just presents it.
        Assert.True(skins.IsSkinUnlocked(CurtainsId, HollyCurtainsSkinId));
        Assert.Single(annual.ActiveAnnualData!.CompletedQuests);
        game.Flow.Scenario.WaitUntil("the crate gone", () => popups.GetActivePopup<AnnualSkinCratePopup>() == null, 120);

        // The first tap opens the gift; taps while it opens do nothing; the next goes to the curtains.
        reward.OnPointerClick();
        // No frame passes between these two taps, so the second one lands while the gift is still
        // opening and must not close the popup.
        reward.OnPointerClick();
        Assert.True(reward.IsGiftOpened && !reward.IsClosing);
        game.Flow.Scenario.WaitUntil("the gift open", () => reward.IsGiftShown, 300);
        reward.OnPointerClick();
        Assert.True(reward.IsClosing);
        // The lock holds other popups back while the camera travels. It has to be released by the
        // time the skin bar is up, which is checked below, or the queue would stay blocked.
        Assert.True(popups.HasQueueLock(AnnualSkinRewardPopup.CameraMoveLock));
        var helper = MapSceneServices.Find()!.Resolve<SkinSelectionUIHelper>();
        // The pattern is also false while there is no bar, so this one wait covers both the bar's
        // creation and its setup.
        game.Flow.Scenario.WaitUntil("the skin bar on the curtains", () => helper.Current is { IsInitialized: true }, 600);
        var camera = GameFlow.Find<IsometricCameraController>()!;
        // Zoomed in on the curtains, as far as the camera's own limit lets it.
        Assert.InRange(camera.Camera!.OrthographicSize, AnnualSkinRewardPopup.CameraZoom - 0.01f, AnnualSkinRewardPopup.CameraZoom + 0.25f);
        Assert.True(camera.IsUserInteractionEnabled);
        var bar = helper.Current!;
        Assert.Equal(HollyCurtainsSkinId, bar.SelectedId);
        Assert.Contains(bar.Buttons, button => button.SkinId == HollyCurtainsSkinId);
        // ActiveSkinId is what the curtains wear now, and GetSelectedSkin is the choice that is
        // kept. At this point the holly skin is a preview, so the first has changed and the second
        // has not.
        Assert.Equal(HollyCurtainsSkinId, curtains.ActiveSkinId);
        Assert.Equal(chosenBefore, skins.GetSelectedSkin(CurtainsId));
        Assert.False(popups.HasQueueLock(AnnualSkinRewardPopup.CameraMoveLock));

        // Confirming dresses the curtains for good, for free, and the bell crate comes back.
        var coins = game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin);
        bar.ConfirmButton!.OnClick.Invoke();
        game.Flow.Scenario.WaitUntil("the choice kept", () => skins.GetSelectedSkin(CurtainsId) == HollyCurtainsSkinId, 300);
        var crate = game.WaitForPopup<AnnualSkinCratePopup>(null, 900);
        game.Flow.Scenario.Frames(2);
        Assert.Equal(HollyCurtainsSkinId, curtains.ActiveSkinId);
        // Its list shows the event's skin once per main quest, ticked and dimmed now that it is the player's.
        Assert.Equal(annual.ActiveAnnualEventInfo!.quests.Count, crate.SkinItems.Count);
        // The three quests share one skin, so the list has three rows with the same id, and the
        // player's single unlock has to show in all of them.
        Assert.All(crate.SkinItems, row =>
        {
            Assert.Equal(HollyCurtainsSkinId, row.Skin!.Id);
            Assert.True(row.IsUnlocked && row.Tick!.ActiveInHierarchy);
            Assert.Equal(AnnualEventSkinItem.UnlockedTint, row.Thumbnail!.Color);
            Assert.Same(crate.SkinList, row.Transform.Parent);
        });
        Assert.Equal(coins, game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Leaves the caller on an unlocked board with a move triggered, ready to place power-ups.
    /// Popups are closed before the level loads so that none is left open over it. The state is
    /// read through a null check because the board's manager may not exist until its scene is up.
    /// </summary>
    private static void EnterLevel(OfferFlow game)
    {
        var loading = game.Flow.Resolve<LoadingManager>();
        game.ClosePopups();
        loading.LoadMatch3Scene();
        game.Flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        LimitManager.Instance!.TriggerMove();
    }

    private static void Settle(OfferFlow game) =>
        game.Flow.Scenario.WaitUntil("the board to settle", () => AnimationTracker.Instance?.GetRegisteredAnimaitonCount() == 0, 600);

    /// <summary>
    /// Bell objects that are switched off are left out, so the count covers just those on screen.
    /// The tests call this straight after firing a power-up, with no frame in between, so a bell
    /// has to appear within that same call.
    /// </summary>
    private static List<AnnualEventTweenComponent> FlyingBells() =>
        EngineObject.FindObjectsOfType<AnnualEventTweenComponent>().Where(static bell => bell.GameObject.ActiveInHierarchy).ToList();

    [Fact]
    public void A_power_up_fired_in_a_level_rings_a_bell_over_its_square_two_for_a_combination_and_none_past_the_limit()
    {
        using var game = Player();
        var annual = StartSeason(game);
        // The single bomb takes 1 of the 3 bells and the combination takes the other 2, so the
        // last bomb is the first to go past the limit.
        annual.BellLimit = 3;
        EnterLevel(game);
        var boosters = Lumbrel.Match3.Booster.BoosterManager.Instance!;

        boosters.CreatePowerUpAt(SquarePosition.New(1, 1), DropType.Bomb);
        game.Flow.Scenario.Frames(30);
        PowerUpManager.Instance!.UsePowerUp(SquarePosition.New(1, 1));
        var single = Assert.Single(FlyingBells());
        Assert.Equal(1, single.Shown);
        Assert.True(single.OneBell!.ActiveSelf && !single.TwoBells!.ActiveSelf);
        Settle(game);
        // The first bell has to be off screen before the next bombs fire, or the search for a
        // single bell component would find two.
        game.Flow.Scenario.WaitUntil("the bell gone", () => FlyingBells().Count == 0, 120);

        boosters.CreatePowerUpAt(SquarePosition.New(4, 4), DropType.Bomb);
        boosters.CreatePowerUpAt(SquarePosition.New(5, 4), DropType.Bomb);
        game.Flow.Scenario.Frames(30);
        PowerUpManager.Instance.UseCombo(SquarePosition.New(4, 4), SquarePosition.New(5, 4));
        // Two bombs side by side are used as one move. They show as one component with its
        // two-bell picture, not as two components with one bell each.
        var pair = Assert.Single(FlyingBells());
        Assert.Equal(2, pair.Shown);
        Assert.True(pair.TwoBells!.ActiveSelf && !pair.OneBell!.ActiveSelf);
        Settle(game);
        game.Flow.Scenario.WaitUntil("the bells gone", () => FlyingBells().Count == 0, 120);

        // Three power-ups used: the level's bells are at the limit, so the next one rings none.
        boosters.CreatePowerUpAt(SquarePosition.New(1, 6), DropType.Bomb);
        game.Flow.Scenario.Frames(30);
        PowerUpManager.Instance.UsePowerUp(SquarePosition.New(1, 6));
        Assert.Empty(FlyingBells());
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void The_bell_crate_lists_the_skin_of_every_main_quest_plain_while_the_player_has_none()
    {
        using var game = Player();
        var annual = StartSeason(game, HollyCurtainsSkinId);
        // The crate is shown directly while no bells have been earned, so it has nothing to pay
        // with and the skin stays locked.
        game.Popups.Show(new PopupData(AnnualEventManager.SkinCratePopup, AnnualEventManager.SkinCratePopup, PopupData.DefaultPriority, null, false, false, false));
        var crate = game.WaitForPopup<AnnualSkinCratePopup>(null, 900);
        // Its rows are made as it starts.
        game.Flow.Scenario.Frames(2);

        Assert.Equal(annual.ActiveAnnualEventInfo!.quests.Count, crate.SkinItems.Count);
        Assert.All(crate.SkinItems, row =>
        {
            Assert.Equal(HollyCurtainsSkinId, row.Skin!.Id);
            Assert.False(row.IsUnlocked || row.Tick!.ActiveInHierarchy);
            // White leaves the thumbnail's own colours as they are, whereas the row of an owned
            // skin takes UnlockedTint.
            Assert.Equal(Color.White, row.Thumbnail!.Color);
            Assert.True(row.GameObject.ActiveInHierarchy);
        });
        game.Flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_won_level_that_finishes_a_side_step_brings_the_strips_crate_forward_and_opens_it_on_the_steps_rewards()
    {
        using var game = Player();
        var annual = StartSeason(game);
        var info = annual.ActiveAnnualEventInfo!;
        // The shared event leaves the first step's pack at 0, so this test gives it a pack of its
        // own. It is set on the running event's info before the level is won, as the success popup
        // reads the rewards after the win.
        info.sideQuests[0].rewardPackId = 9101;
        // Two levels won of the first step's three: this win finishes it.
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.AnnualLevel, 2);
        EnterLevel(game);
        foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
            TargetManager.Instance.AddToTarget(target.targetType, target.goal);
        var success = game.WaitForPopup<LevelSuccessPopup>(p => !p.IsOpening, 4000);
        Assert.NotNull(success.Parameters!.annualEventRewards);
        var area = success.AnnualArea!;
        // The strip's own crate is kept for comparison. The gift that comes forward is a different
        // object that shows the same sprite, so the strip can be hidden while the gift stays.
        var crate = area.GetActiveCrate()!;
        Assert.False(area.IsGiftReached());

        // This click starts the strip's progress. The crate isn't reached before it, and by the
        // time the gift is forward the strip has both reached it and begun to leave.
        success.OnPointerClick(null);
        game.Flow.Scenario.WaitUntil("the crate forward", () => success.IsEventGiftForward, 900);

        Assert.True(area.IsGiftReached());
        Assert.True(area.IsExited);
        var gift = success.EventGift!;
        Assert.NotSame(crate, gift);
        Assert.Equal(crate.GetComponent<Lumbrel.Engine.UI.Image>()!.Sprite, gift.GetComponent<Lumbrel.Engine.UI.Image>()!.Sprite);
        Assert.Equal(LevelSuccessPopup.GiftForwardPosition, gift.GetComponent<RectTransform>()!.AnchoredPosition);
        game.Flow.Scenario.WaitUntil("the strip gone", () => !area.GameObject.ActiveInHierarchy, 120);

        // Rewards need a click of their own: the first brings the crate forward, and this one
        // opens it.
        success.OnPointerClick(null);
        game.Flow.Scenario.WaitUntil("the step's rewards", () => success.IsEventRewardListShown, 600);
        Assert.NotEmpty(success.ShownRewardAreas);
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The steps ask for 3, 5 and 10 wins. With 4 wins, 3 finish the first step and 1 counts
    /// towards the second. With 8 wins, 3 + 5 are used up and the last step stands at 0. With 25
    /// wins, 17 remain after the first two steps: one full round of 10 and 7 of the next, still at
    /// index 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 3)]
    [InlineData(4, 1, 1, 5)]
    [InlineData(8, 2, 0, 10)]
    [InlineData(25, 2, 7, 10)]
    public void The_side_quest_ladder_counts_won_levels_and_repeats_its_last_step(int wins, int index, int current, int target)
    {
        using var game = Player();
        var annual = StartSeason(game);
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.AnnualLevel, wins);
        // The values go in as target, current and index, which is not the order of the inline
        // data.
        Assert.Equal(new AnnualEventManager.SideQuest(target, current, index), annual.GetCurrentSideQuest());
    }

    [Fact]
    public void A_season_that_ended_two_days_ago_is_closed_once_with_its_finish_and_compensation()
    {
        // The clock stands at noon on 8 January, two days after the season's end. The event still
        // starts, because StartSeason sets the season by hand.
        using var game = Player(new DateTimeOffset(2027, 1, 8, 12, 0, 0, TimeSpan.Zero));
        var annual = StartSeason(game);
        // One bell is less than the 2 the quest costs, so no quest is paid and a bell is left over
        // when the event closes.
        game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Bell, 1);
        var popups = game.Flow.Resolve<PopupManager>();
        // Both closing popups stay in the queue under this lock, so they can be counted after the
        // checks.
        popups.AddQueueLock("test");
        var seasons = game.Flow.Resolve<SeasonManager>();
        // Christmas ran from 10 December to 6 January, 11:00 UTC; Valentine follows without an annual event.
        var christmas = seasons.SeasonCollection.GetSeason(SeasonType.Christmas)!;
        (christmas.StartMonth, christmas.StartDay, christmas.EndMonth, christmas.EndDay) = (12, 10, 1, 6);
        // The season changes before the event is checked, so CheckEvents meets a running Christmas
        // event whose season is over. The first check closes it and queues both popups, and the
        // second has to add nothing.
        seasons.SetCheatSeason(SeasonType.Valentine, 86400);
        seasons.Check();
        annual.CheckEvents();
        annual.CheckEvents();
        Assert.Equal(1, popups.QueuedPopups.Count(p => p.Name == AnnualEventManager.FinishPopup));
        Assert.Equal(1, popups.QueuedPopups.Count(p => p.Name == AnnualEventManager.CompensationPopup));
        Assert.Equal(AnnualEventState.Completed, annual.EventState);
        game.Flow.Scenario.AssertNoFaults();
    }
}
