/*
 * Plays the way from start-up through the map into a puzzle level, then checks the opened board,
 * the return to the map when there is no level, and the back key. Each test hands a GameFlow to
 * EnterLevelFromMap, which waits out the preloader, taps the play button and confirms the level
 * popup. Loading goes on over later frames, so a test waits for its own end state before
 * asserting.
 */
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class Match3SceneTests
{
    /// <summary>The whole game on the repository's shipped package (catalogue and levels), played from the map.</summary>
    private static void EnterLevelFromMap(GameFlow flow)
    {
        flow.WaitForPlayButton().PlayToMap();
        // The preloader's fade covers the map until it is gone.
        var loading = flow.Resolve<LoadingManager>();
        var play = GameObject.Find("PlayLevelButton")!.GetComponent<Button>()!;
        var clicks = 0;
        // Counts the clicks that really reach the button, as a tap on a covered button gives no
        // other sign here.
        play.OnClick.AddListener(() => clicks++);
        flow.Scenario.WaitUntil("the preloader to be gone", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        // The map fades in over its HUD for a while after the preloader has gone; a player taps again.
        flow.Scenario.WaitUntil("the play button to take a tap", () =>
        {
            // The tap is part of the condition, so it is repeated at each check until a click has
            // landed.
            flow.Input.Tap(play.RectTransform!.WorldRect.Center);
            return clicks > 0;
        }, 300);
        // The level-enter popup names the level and its goals; its play button starts it.
        var popups = flow.Resolve<PopupManager>();
        // Being open is not enough: the popup must also be the current one, or the cast below
        // fails, and it must not be on its way out.
        flow.Scenario.WaitUntil("the level-enter popup", () => popups.IsOpen<LevelEnterPopup>() && popups.CurrentPopup is LevelEnterPopup { IsClosing: false }, 300);
        var enter = (LevelEnterPopup)popups.CurrentPopup!;
        flow.Scenario.Frames(30);
        // Calls the button's handlers directly, so its position and anything covering it play no
        // part.
        enter.playButton!.OnClick.Invoke();
    }

    [Fact]
    public void The_play_button_on_the_map_starts_the_players_level_and_the_board_opens_once_the_curtain_is_up()
    {
        using var flow = GameFlow.Shipped();
        EnterLevelFromMap(flow);
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the puzzle scene to be ready", () => GameFlow.Find<Match3SceneLoader>()?.IsSceneReady == true, 900);
        // Both conditions are needed: the loading curtain must be gone and the board must be
        // accepting moves.
        flow.Scenario.WaitUntil("the board to open for play", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 600);

        var level = LevelManager.Instance!.currentLevel!;
        Assert.Equal((1, LevelType.Master), (level.levelNo, level.type));
        Assert.Equal("Match3", StabilityService.GetValue("Screen"));
        var moves = MoveLimitView.Instance!.For(LimitManager.Instance!.GetRemainingMoves())!;
        // The expected text uses the invariant culture, so the result does not depend on the
        // machine's settings.
        Assert.Equal(LimitManager.Instance.GetRemainingMoves().ToString(System.Globalization.CultureInfo.InvariantCulture), moves.text!.Value);
        var goals = TargetsView.Instance!;
        // Equal counts rule out surplus views; the loop then checks that each goal shows what is
        // left, its goal minus its current count.
        Assert.Equal(TargetManager.Instance!.CurrentTargets.Count, goals.targetViews.Count);
        foreach (var target in TargetManager.Instance.CurrentTargets)
            Assert.Equal((target.goal - target.current).ToString(System.Globalization.CultureInfo.InvariantCulture), goals.GetTargetViewFor(target.targetType)!.targetText!.Value);
        flow.Scenario.AssertNoFaults();
    }

    [Fact]
    public void A_player_without_a_level_is_taken_back_to_the_map_and_told_so_with_nothing_started()
    {
        // This package has no catalogue: no level has an entry for anyone.
        using var flow = new GameFlow();
        EnterLevelFromMap(flow);
        var popups = flow.Resolve<PopupManager>();
        flow.Scenario.WaitUntil("the no-level popup on the map", () => popups.CurrentPopup is NoLevelPopup, 1800);
        Assert.Equal(SceneNames.MainScene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        // With no StateManager instance, no board is running behind the popup.
        Assert.Null(StateManager.Instance);
    }

    [Fact]
    public void The_back_key_goes_to_the_top_popup_and_otherwise_to_the_level_exit()
    {
        using var flow = GameFlow.Shipped();
        EnterLevelFromMap(flow);
        var loading = flow.Resolve<LoadingManager>();
        // One wait covers both the scene load and the curtain, which the first test waits for
        // separately.
        flow.Scenario.WaitUntil("the board to open for play", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var listener = GameFlow.Find<Match3KeyListener>()!;
        var exits = 0;
        // Assigning, not adding, replaces a handler set before, so pressing the key here only
        // raises the count.
        listener.EscapeExitPressed = () => exits++;

        flow.Input.PressKey(Key.Escape);
        Assert.Equal(1, exits);

        var popups = flow.Resolve<PopupManager>();
        // With a popup open, the same key has to close it. The count staying at 1 shows that the
        // press did not also reach the exit handler.
        popups.Show(new PopupData(nameof(NoLevelPopup)));
        flow.Scenario.WaitUntil("the popup", () => popups.IsAnyPopupOpen(), 60);
        flow.Input.PressKey(Key.Escape);
        flow.Scenario.WaitUntil("the popup to close", () => !popups.IsAnyPopupOpen(), 120);
        Assert.Equal(1, exits);
    }
}
