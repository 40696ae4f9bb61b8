/*
 * Plays the fishing event through the whole game: from the map to the lake, into a level, and out
 * again by a win or a quit. An OfferFlow runs the game on a data folder and EnterFromTheMap brings
 * it to the lake; from there the tests tap, or call the level's managers directly, and read
 * progress back as inventory scores. The restart test closes its first game before it opens a
 * second on the same folder, so the second shows what was really saved.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Fishing;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;

namespace Lumbrel.Game.Tests.Events.Fishing;

/// <summary>
/// The fishing event played through the game from the map on the shipped calendar (Friday 10:00 for three days):
/// the map's button, a won level paid once, and a restart that keeps the ladder's place.
/// </summary>
public sealed class FishingEventFlowTests : IDisposable
{
    internal const int PlayerLevel = 20;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the Guid gives every test a fresh
    /// player with no progress from another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-fishing-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test body, whose using has closed the game by then. The folder is missing
    /// when a test failed before anything was written, hence the check.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The ladder's level and the baits are inventory amounts of ExchangeType.Score, keyed by the
    /// number of their ScoreType.
    /// </summary>
    private static int Score(OfferFlow game, ScoreType type) => game.Flow.Resolve<InventoryManager>().GetValue(ExchangeType.Score, (int)type);

    /// <summary>
    /// The active scene's name is not enough, as loading can still be going on under it; both
    /// conditions must hold.
    /// </summary>
    private static bool InFishingScene(OfferFlow game) =>
        game.Flow.Scenario.Loop.Scenes.ActiveScene?.Name == SceneNames.FishingEventScene && !game.Flow.Resolve<LoadingManager>().IsLoading();

    // Past the map's start-up popups (the fishing start popup among them), a tap on the map's fishing button.
    internal static void EnterFromTheMap(OfferFlow game)
    {
        // The order counts: loading has to end before the popups are closed, and the button must
        // be active before it is tapped. The waits have limits, so a game that hangs fails with
        // the name of the step it stuck at.
        game.Flow.Scenario.WaitUntil("the map to settle", () => !game.Flow.IsLoaded(SceneNames.Preloader) && !game.Flow.Resolve<LoadingManager>().IsLoading(), 600);
        game.ClosePopups();
        var button = game.Hud.FishingEventButton!;
        game.Flow.Scenario.WaitUntil("the fishing button on the map", () => button.IsActiveAndEnabled, 300);
        game.Tap(button);
        game.Flow.Scenario.WaitUntil("the fishing scene", () => InFishingScene(game), 1500);
    }

    [Fact]
    public void The_maps_button_leads_to_the_lake_where_the_boat_sails_to_the_first_float_and_opens_its_level()
    {
        using var game = new OfferFlow(PlayerLevel, dataRoot: folder);
        // Checked first, so that a calendar without the event fails here and not later as a button
        // that never appears.
        Assert.True(game.Flow.Resolve<Lumbrel.Events.Weekly.Calendar.WeeklyEventManager>().IsEventActive(Lumbrel.Events.Weekly.Calendar.WeeklyEventType.FishingEvent));

        EnterFromTheMap(game);
        var enter = game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated, 3000);

        Assert.Equal(1, Score(game, ScoreType.FishingEventLevel));
        Assert.Equal(FishBaitHandler.MaxBaits, Score(game, ScoreType.FishBait));
        Assert.Equal(1, FishingBoat.Instance!.activeLevel);
        Assert.True(FishingBoat.Instance.idle);
        Assert.Equal(1, enter.ShownLevelNo);
        // The boat's arrival brings the float of the level to play alive, and only that one.
        Assert.Single(EngineObject.FindObjectsOfType<FishingEventStageItem>(), static item => item.State == FishingEventStageItem.PassiveToSelected);
    }

    [Fact]
    public void A_won_level_is_paid_once_moves_the_ladder_up_and_a_restart_keeps_the_place()
    {
        int coinsAfterWin;
        using (var game = new OfferFlow(PlayerLevel, dataRoot: folder))
        {
            EnterFromTheMap(game);
            var enter = game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated, 3000);
            // Read before the level starts, so the final sum covers everything the level pays.
            var coins = game.Coins;
            game.Tap(enter.playButton!);
            // The tap on play only begins the load. The level's type, the unlocked board and the
            // end of loading are awaited together before the managers are used.
            game.Flow.Scenario.WaitUntil("the fishing level's board", () => LevelManager.Instance?.currentLevel?.type == LevelType.Fish
                && StateManager.Instance?.state == BoardState.Unlocked && !game.Flow.Resolve<LoadingManager>().IsLoading(), 1500);
            Assert.Equal(LevelType.Fish, LevelManager.Instance!.currentLevel!.type);
            // Reports a move without a swap on the board. The first move is what costs a bait, as
            // the next check shows.
            LimitManager.Instance!.TriggerMove();
            Assert.Equal(FishBaitHandler.MaxBaits - 1, Score(game, ScoreType.FishBait));
            // Adding a target's whole goal meets it whatever it held before, which wins the level.
            // The list is copied because AddToTarget could change the collection during the loop.
            foreach (var target in TargetManager.Instance!.CurrentTargets.ToList())
                TargetManager.Instance.AddToTarget(target.targetType, target.goal);
            var success = game.WaitForPopup<FishLevelSuccessPopup>(p => !p.IsOpening, 4000);
            // The win gave the bait back; the step up waits in the journal for the tap.
            Assert.Equal(FishBaitHandler.MaxBaits, Score(game, ScoreType.FishBait));
            Assert.Equal(1, Score(game, ScoreType.FishingEventLevel));
            // The level's coins and the coins of its left-over moves, paid on the first tap only.
            var won = int.Parse(success.GoldText!.Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(won >= 50, "the fishing level's coins at least");
            // The second tap must add nothing: were the reward paid twice, the coins would exceed
            // coins + won below.
            success.OnPointerClick(null);
            success.OnPointerClick(null);
            game.Flow.Scenario.WaitUntil("the lake again", () => InFishingScene(game), 2000);
            Assert.Equal(2, Score(game, ScoreType.FishingEventLevel));
            coinsAfterWin = game.Coins;
            Assert.Equal(coins + won, coinsAfterWin);
            // An exchange left in the journal could still be paid at the next start, so it must be
            // empty for the coin check after the restart to mean anything.
            Assert.Empty(game.Exchanges.Commits);
        }

        using var back = new OfferFlow(PlayerLevel, dataRoot: folder);
        Assert.Equal(2, Score(back, ScoreType.FishingEventLevel));
        Assert.Equal(coinsAfterWin, back.Coins);
    }

    [Fact]
    public void Quitting_a_started_fishing_level_shows_the_angler_with_the_spent_bait_grey_and_its_bait_by_the_life_line_and_the_quit_sends_him_off()
    {
        using var game = new OfferFlow(PlayerLevel, dataRoot: folder);
        EnterFromTheMap(game);
        var enter = game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated, 3000);
        game.Tap(enter.playButton!);
        game.Flow.Scenario.WaitUntil("the fishing level's board", () => LevelManager.Instance?.currentLevel?.type == LevelType.Fish
            && StateManager.Instance?.state == BoardState.Unlocked && !game.Flow.Resolve<LoadingManager>().IsLoading(), 1500);
        LimitManager.Instance!.TriggerMove();

        // No frames are awaited between the key and the next line, so the popup has to be open as
        // soon as the key press returns.
        game.Flow.Input.PressKey(Lumbrel.Engine.Input.Key.Escape);
        var popup = Assert.IsType<LevelQuitPopup>(game.Popups.CurrentPopup);
        var angler = Assert.IsType<FishingEventCharacter>(popup.FishingEventCharacter);
        Assert.True(angler.Transform.IsChildOf(popup.Transform), "the angler stands in the quit popup");
        Assert.Equal(FishingEventCharacter.EnterState, AnimatorState(angler));
        Assert.Equal(FishingEventCharacter.BaitCount, angler.FishBaits.Count);
        // One of the three baits went on the first move: the last one shows spent.
        Assert.Equal([Color.White, Color.White, LevelQuitPopup.SpentBaitTint], angler.FishBaits.Select(static b => b.Color));
        Assert.True(popup.FishBaitLife!.GameObject.ActiveSelf);
        Assert.Same(angler.GetFishBaitSprite(), popup.FishBaitLife.Sprite);

        // Completes the quit by a direct call, not a tap; the angler must be in his exit state by
        // the time it returns.
        popup.CompleteQuit();
        Assert.Equal(FishingEventCharacter.ExitState, AnimatorState(angler));
        game.Flow.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// Gives the state on layer 0 as a name, so a failed comparison reads well; "other" stands for
    /// a state that is neither of the two.
    /// </summary>
    private static string AnimatorState(FishingEventCharacter angler) =>
        angler.Animator!.GetCurrentStateInfo(0).IsName(FishingEventCharacter.ExitState) ? FishingEventCharacter.ExitState
        : angler.Animator.GetCurrentStateInfo(0).IsName(FishingEventCharacter.EnterState) ? FishingEventCharacter.EnterState : "other";
}
