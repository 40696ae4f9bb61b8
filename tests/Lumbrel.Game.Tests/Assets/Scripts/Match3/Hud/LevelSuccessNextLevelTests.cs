/*
 * Wins a level in the shipped game with the next-level button unlocked and checks what follows the
 * collect tap. The popup queue is locked before the tap, so the request for the level-enter screen
 * can be inspected while it waits. The test then lets the success popup go and confirms that the
 * puzzle scene stays active with the level already advanced.
 */
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Match3.Managers;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>A win once the next-level button is unlocked: the level-enter screen is offered and the level screen stays.</summary>
public sealed class LevelSuccessNextLevelTests
{
    [Fact]
    public void From_the_unlock_level_on_a_win_queues_the_level_enter_screen_for_a_main_level_instead_of_loading_a_scene()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap();
        // The unlock level is lowered to 1 before the board loads, so the very first win already
        // counts as unlocked.
        flow.Resolve<ConfigurationManager>().SetLocalOverride("UnlockLevel.NextLevelButton", "1");
        var loading = flow.Resolve<LoadingManager>();
        flow.Scenario.WaitUntil("the map to settle", () => !flow.IsLoaded(SceneNames.Preloader) && !loading.IsLoading(), 600);
        loading.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the board", () => !loading.IsLoading() && StateManager.Instance?.state == BoardState.Unlocked, 1500);
        var popups = flow.Resolve<PopupManager>();
        LimitManager.Instance!.TriggerMove();
        var targets = TargetManager.Instance!;
        // Filling each goal in one call wins the level, and the copy keeps the loop apart from
        // changes to the list.
        foreach (var target in targets.CurrentTargets.ToList())
            targets.AddToTarget(target.targetType, target.goal);
        // The tap below must reach a popup that has finished opening.
        flow.Scenario.WaitUntil("the success popup", () => popups.CurrentPopup is LevelSuccessPopup { IsOpening: false }, 6000);

        // Held back, so the request stays visible in the queue.
        popups.AddQueueLock("Test");
        ((LevelSuccessPopup)popups.CurrentPopup!).OnPointerClick(null);
        flow.Scenario.WaitUntil("the level-enter request", () => popups.QueuedPopups.Any(p => p is LevelEnterPopupData), 600);

        // Single also fails if the win has queued the level-enter screen twice.
        var request = (LevelEnterPopupData)popups.QueuedPopups.Single(p => p is LevelEnterPopupData);
        Assert.Equal((LevelType.Master, false), (request.LevelTypeToLoad, request.IsRetry));
        flow.Scenario.WaitUntil("the success popup to go", () => popups.CurrentPopup == null, 120);
        // A scene load that began late would show up within these extra frames.
        flow.Scenario.Frames(30);
        Assert.False(loading.IsLoading());
        Assert.Equal(SceneNames.Match3Scene, flow.Scenario.Loop.Scenes.ActiveScene.Name);
        // The level number has moved on to 2 although no scene was loaded again.
        Assert.Equal(2, LevelManager.Instance!.GetLevel());
        flow.Scenario.AssertNoFaults();
    }
}
