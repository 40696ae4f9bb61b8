/*
 * Drives the debug panel inside a running level of the whole game, once as staff and once as an
 * agent. InLevel brings the game from its start to an unlocked board with the wanted user type,
 * and the tests then open the panel and either tap its buttons through the game's input or call
 * DebugManager directly. Results are read from the managers of the running level, reached through
 * their static instances.
 */
using Lumbrel.Devtools;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Devtools;

/// <summary>The in-level debug panel: its controls act on the running level, and an agent sees only its own controls.</summary>
public sealed class DebugPanelTests
{
    [Fact]
    public void The_panel_prints_the_user_actions_browses_levels_and_wins_the_level()
    {
        using var flow = InLevel(UserType.Staff);
        var debug = DebugManager.Instance!;
        debug.ShowDebugUI();
        flow.Scenario.Frames(2);
        Assert.True(debug.IsDebugUIShown);
        Assert.Equal("1", debug.levelName!.Value);

        flow.Input.Tap(Center(Control(debug, "PrintUserAction")));
        flow.Scenario.Frames(2);
        Assert.StartsWith("BoardState: Unlocked\nIsUserActionsLocked: False\nCanMove: True", debug.locksText!.Value, StringComparison.Ordinal);

        // On the first level the previous level is level 1 again.
        debug.PreviousLevel();
        // The level number alone could match before the board is ready, so the wait also needs the
        // board unlocked; only then is the next level asked for.
        flow.Scenario.WaitUntil("level 1 loaded again", () => StateManager.Instance is { state: BoardState.Unlocked } && LevelManager.Instance!.currentLevel?.levelNo == 1, 1800);
        debug.NextLevel();
        flow.Scenario.WaitUntil("level 2 loaded", () => StateManager.Instance is { state: BoardState.Unlocked } && LevelManager.Instance!.currentLevel?.levelNo == 2, 1800);
        Assert.Equal("2", debug.levelName.Value);

        flow.Input.Tap(Center(Control(debug, "End")));
        flow.Scenario.WaitUntil("the level won", () => StateManager.Instance?.state == BoardState.Complete, 1800);
    }

    [Fact]
    public void An_agent_sees_only_the_controls_that_finish_the_level_every_time_the_panel_opens()
    {
        using var flow = InLevel(UserType.Agent);
        var debug = DebugManager.Instance!;
        for (var opening = 0; opening < 2; opening++)
        {
            debug.ShowDebugUI();
            // The second pass starts from whatever state the last ShowDebugUI call left, so a call
            // that ends with the panel hidden is followed by another before the controls are read.
            if (!debug.IsDebugUIShown)
                debug.ShowDebugUI();
            var shown = debug.DebugUI!.Transform.GetChild(0).Children.Where(static c => c.GameObject.ActiveSelf).Select(static c => c.GameObject.Name);
            Assert.Equal(["ActionMode", "End", "Fail"], shown);
            debug.ShowDebugUI();
        }
    }

    /// <summary>
    /// Single makes a missing or doubled button name fail here rather than at the tap.
    /// </summary>
    private static Lumbrel.Engine.UI.Button Control(DebugManager debug, string name) =>
        debug.DebugUI!.GetComponentsInChildren<Lumbrel.Engine.UI.Button>().Single(b => b.GameObject.Name == name);

    private static Vector2 Center(Lumbrel.Engine.UI.Button button) => button.RectTransform!.WorldRect.Center;

    private static GameFlow InLevel(UserType type)
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        // The user type is set before the level scene loads, so it is already in place when the
        // level's DebugManager appears.
        flow.Resolve<UserManager>().UserType = type;
        LoadingManager.Instance!.LoadMatch3Scene();
        flow.Scenario.WaitUntil("the level to take input", () => !LoadingManager.Instance.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked } && DebugManager.Instance != null, 3600);
        return flow;
    }
}
