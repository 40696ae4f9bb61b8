/*
 * Drives the whole game headless from the title screen to the QA map, through real taps where the
 * screen matters and direct calls where it does not. Both tests first reach the ordinary map and
 * then use EnterQaMap, which loads the QA scene and waits until its loader has started. Level, try
 * count, inventory and preferences live in shared managers, so what one visit stores decides what
 * the next visit does. The theory at the end checks the id rule by itself, without a game.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Devtools.Qa;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Preferences;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Inventory;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Devtools.Qa;

/// <summary>The QA play-test mode through the game: the map's start-up, a QA level played from it, rated and left back to the map.</summary>
public sealed class QaModeTests
{
    [Fact]
    public void A_new_build_restarts_the_tester_and_a_won_qa_level_is_rated_once_and_returns_to_the_qa_map()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // Level 5 and three tries are set so that the reset to level 1 and zero tries below can be
        // told from untouched starting values.
        LevelManager.Instance!.SetLevel(5);
        flow.Resolve<Match3ResultTracker>().SetTryCount(3);
        var loader = EnterQaMap(flow);

        var inventory = flow.Resolve<InventoryManager>();
        Assert.Equal(1, LevelManager.Instance!.GetLevel());
        Assert.Equal(0, flow.Resolve<Match3ResultTracker>().GetTryCount());
        Assert.Equal(0, inventory.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        Assert.InRange(inventory.GetValue(ExchangeType.Score, (int)ScoreType.Streak), 0, 4);
        Assert.Equal(inventory.GetValue(ExchangeType.Score, (int)ScoreType.Streak), inventory.GetValue(ExchangeType.Score, (int)ScoreType.StreakSeen));
        // The range allows up to a minute to have run off the unlimited life since the loader
        // granted it.
        Assert.InRange(flow.Resolve<UnlimitedTypeManager>().GetRemainingTime(UnlimitedType.Life), LevelTestMapSceneLoader.UnlimitedLifeSeconds - 60, LevelTestMapSceneLoader.UnlimitedLifeSeconds);
        Assert.False(flow.Resolve<NotificationManager>().NotificationEnabled);
        // The stored build number marks this build as seen. The second test relies on it: another
        // start of the same build keeps the level.
        Assert.Equal(VersionHelper.getGameVersion(), Preferences.GetInt(LevelTestMapSceneLoader.LastOpenedVersionKey));

        // The tester's own id is asked for, kept, and shown with the device's.
        var popups = flow.Resolve<PopupManager>();
        var idPopup = popups.GetActivePopup<UserIdEnterPopup>()!;
        // An id that is no real player id clears the field and shows the warning in it; the popup stays.
        idPopup.IdInput!.Text = "4711";
        flow.Input.Tap(idPopup.EnterButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(10);
        Assert.Same(idPopup, popups.GetActivePopup<UserIdEnterPopup>());
        Assert.Equal(string.Empty, idPopup.IdInput.Text);
        Assert.Equal(UserIdEnterPopup.WarningKey, idPopup.PlaceholderText!.GetComponent<Lumbrel.UI.Localization.LocalizedLabelUI>()!.localizationKey);
        Assert.False(Preferences.HasKey(LevelTestMapSceneLoader.RealPlayerIdKey));
        idPopup.IdInput.Text = "2000004711";
        flow.Input.Tap(idPopup.EnterButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the id popup closed", () => popups.GetActivePopup<UserIdEnterPopup>() == null, 600);
        // Called directly, so the labels can be read without waiting for the preloader's
        // animation.
        loader.OnPreloaderEndingAnimationFinished();
        Assert.Equal("Real ID: 2000004711.lum", loader.RealIdLabel!.Value);
        Assert.StartsWith("Tester ID: ", loader.TesterIdLabel!.Value, StringComparison.Ordinal);

        // Play opens the level-enter popup, which plays the level as a QA level.
        var play = GameFlow.Find<LevelTestPlayButton>()!;
        Assert.Equal("1", play.levelNoText!.Value);
        flow.Input.Tap(play.button!.RectTransform!.WorldRect.Center);
        flow.Scenario.WaitUntil("the level-enter popup", () => popups.GetActivePopup<LevelEnterPopup>() != null, 600);
        // The popup opens over the QA map; the level's own scene is loaded only after its play
        // button.
        Assert.Equal(SceneNames.LevelTestMapScene, flow.Scenario.Loop.Scenes.ActiveScene?.Name);
        flow.Scenario.Frames(30);
        Assert.Equal(LevelType.QA, LevelManager.Instance!.levelTypeToLoad);
        popups.GetActivePopup<LevelEnterPopup>()!.PlayButtonClicked();
        // The end of loading is not enough, since the board may still be locked. The pattern also
        // fails while StateManager has no instance yet.
        flow.Scenario.WaitUntil("the QA level to take input", () => !LoadingManager.Instance!.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked }, 3600);
        Assert.Equal(LevelType.QA, LevelManager.Instance!.currentLevel!.type);

        // Ends the level at once, so the test needs no winning moves.
        StateManager.Instance!.DebugEnd();
        flow.Scenario.WaitUntil("the rating area on the success popup", () => GameFlow.Find<QALevelArea>() is { GameObject.ActiveInHierarchy: true }, 3600);
        var area = GameFlow.Find<QALevelArea>()!;
        flow.Input.Tap(area.LikeButton!.RectTransform!.WorldRect.Center);
        flow.Scenario.Frames(2);
        // The area hides itself after the tap, which leaves no button for a second rating.
        Assert.False(area.GameObject.ActiveSelf);

        var success = popups.GetActivePopup<LevelSuccessPopup>()!;
        success.OnPointerClick(null);
        flow.Scenario.WaitUntil("back on the QA map", () => !LoadingManager.Instance!.IsLoading() && flow.Scenario.Loop.Scenes.ActiveScene?.Name == SceneNames.LevelTestMapScene, 3600);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_level_tried_too_often_is_skipped_a_second_start_keeps_the_level_and_past_the_last_qa_level_there_is_none()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        EnterQaMap(flow);
        LevelManager.Instance!.SetLevel(4);
        flow.Resolve<Match3ResultTracker>().SetTryCount(15);
        // Leaving for the main scene matters: the try count is judged when the QA map starts, so
        // the scene has to be entered anew.
        flow.Resolve<LoadingManager>().LoadMainScene();
        flow.Scenario.WaitUntil("the house map", () => !LoadingManager.Instance!.IsLoading() && flow.Scenario.Loop.Scenes.ActiveScene?.Name == SceneNames.MainScene, 3600);

        // The same build again: the level stays, but fifteen tries move the tester on.
        EnterQaMap(flow);
        // Level 4 with fifteen tries becomes level 5 with none.
        Assert.Equal(5, LevelManager.Instance!.GetLevel());
        Assert.Equal(0, flow.Resolve<Match3ResultTracker>().GetTryCount());

        // One past the count is the first number without a QA level.
        LevelManager.Instance.SetLevel(LevelManager.Instance.GetLevelCount(LevelType.QA) + 1);
        var popups = flow.Resolve<PopupManager>();
        // Loops over a copy, because hiding a popup can change the active list during the loop.
        foreach (var open in popups.ActivePopups.ToArray())
            popups.Hide(open);
        GameFlow.Find<LevelTestPlayButton>()!.StartLevel();
        flow.Scenario.WaitUntil("the no-level popup", () => popups.GetActivePopup<NoLevelPopup>() != null, 600);
        flow.Scenario.AssertNoFaults();
    }

    private static LevelTestMapSceneLoader EnterQaMap(GameFlow flow)
    {
        flow.Resolve<LoadingManager>().Load(SceneNames.LevelTestMapScene);
        // Waits for both conditions, as the loader object can exist before its start-up work is
        // done. Callers read values which that work sets.
        flow.Scenario.WaitUntil("the QA map started", () => !LoadingManager.Instance!.IsLoading() && GameFlow.Find<LevelTestMapSceneLoader>() is { IsStarted: true }, 3600);
        return GameFlow.Find<LevelTestMapSceneLoader>()!;
    }

    /// <summary>
    /// The rows fit a rule of ten characters, a leading 2 and a value that parses as an int.
    /// 2147483647 is the largest int, so 2147483648 fails. The trailing space counts towards the
    /// ten characters while parsing ignores it, so "200000000 " passes and the same digits without
    /// the space do not.
    /// </summary>
    [Theory]
    [InlineData("2000000000", true)]
    [InlineData("2147483647", true)]
    [InlineData("2147483648", false)]
    [InlineData("1999999999", false)]
    [InlineData("200000000 ", true)]
    [InlineData("200000000", false)]
    [InlineData("20000000000", false)]
    [InlineData("2x00000000", false)]
    [InlineData("", false)]
    public void OnlyARealPlayerIdIsTakenAsTheTestersId(string text, bool valid) => Assert.Equal(valid, UserIdEnterPopup.ValidateId(text));
}
