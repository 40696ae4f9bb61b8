/*
 * Checks that AgentLevelEntry gets from the map into the player's current level, and plays it or
 * stops at its popup as asked. MapAt prepares a game whose stored player level is the wanted one;
 * the entry's steps then run as a coroutine on the game's loop while the test waits for their
 * effect. The level is read back from the same stored data that MapAt writes.
 */
using Lumbrel.Devtools.Agents;
using Lumbrel.Framework.Startup;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Game.Tests.Devtools.Agents;

/// <summary>The developer's way into the player's level, played by the agents from whatever the map shows first.</summary>
public sealed class AgentLevelEntryTests
{
    [Theory]
    [InlineData(8)]
    [InlineData(30)]
    public void Win_enters_the_players_level_from_the_map_and_passes_it(int level)
    {
        using var flow = MapAt(level);

        flow.Scenario.Loop.Steps.Run(AgentLevelEntry.Play(win: true));

        // Both conditions are needed: the stored level must have moved on, from 8 to 9 for
        // example, and the board must be in its completed state.
        flow.Scenario.WaitUntil("the level won", () => Level(flow) == level + 1 && StateManager.Instance?.state == BoardState.Complete, 60000, () => $"level {Level(flow)}, state {StateManager.Instance?.state}, popup {flow.Resolve<Lumbrel.UI.Popups.PopupManager>().CurrentPopup?.GameObject.Name}");
    }

    [Fact]
    public void Autoplay_decides_the_third_level()
    {
        using var flow = MapAt(3);

        flow.Scenario.Loop.Steps.Run(AgentLevelEntry.Play(win: false));

        // Autoplay may win or lose, so either ending counts; only a level left undecided fails.
        flow.Scenario.WaitUntil("the third level decided", () => StateManager.Instance is { state: BoardState.Complete or BoardState.Fail }, 60000,
            () => $"state {StateManager.Instance?.state}, popup {flow.Resolve<Lumbrel.UI.Popups.PopupManager>().CurrentPopup?.GameObject.Name}");
    }

    // LUMBREL_ENTER_LEVEL=popup: a new player's first look at the level-enter popup, past the opening, over no cutscene.
    [Fact]
    public void Popup_stops_at_the_level_enter_popup_past_a_new_players_opening()
    {
        using var flow = GameFlow.Shipped();
        flow.WaitForPlayButton();
        var done = false;
        // IntoLevel gives no sign of its own when it ends, so Then sets the flag after its last
        // step.
        flow.Scenario.Loop.Steps.Run(Then(AgentLevelEntry.IntoLevel(stopAtPopup: true), () => done = true));

        var popups = flow.Resolve<Lumbrel.UI.Popups.PopupManager>();
        flow.Scenario.WaitUntil("the level-enter popup", () => done, 60000, () => $"popup {popups.CurrentPopup?.GameObject.Name}");
        Assert.IsType<LevelEnterPopup>(popups.CurrentPopup);
        Assert.False(GameFlow.Find<Lumbrel.Story.Cutscenes.CutsceneManager>()?.IsAnyCutsceneRunning() ?? false);
        Assert.False(flow.IsLoaded(SceneNames.Match3Scene));
        // The popup must still be there 120 frames later, which shows that the steps really
        // stopped and nothing went on to start the level.
        flow.Scenario.Frames(120);
        Assert.IsType<LevelEnterPopup>(popups.CurrentPopup);
    }

    private static System.Collections.IEnumerator Then(System.Collections.IEnumerator steps, Action after)
    {
        // Yielding the inner enumerator makes the loop run it to its end before the callback is
        // reached.
        yield return steps;
        after();
    }

    private static GameFlow MapAt(int level)
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        var data = flow.Resolve<DataManager>();
        // A new player may have no common data stored yet, so a fresh record is used then;
        // otherwise only the level changes and the rest is kept.
        var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
        common.Level = level;
        data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
        // The main scene is loaded again so that the map is built from the level just stored
        // rather than the one it first opened with.
        LoadingManager.Instance!.LoadMainScene();
        flow.Scenario.WaitUntil("the map again", () => !LoadingManager.Instance.IsLoading(), 1800);
        return flow;
    }

    /// <summary>
    /// Missing data reads as level 0, so a wait on this value simply goes on instead of throwing.
    /// </summary>
    private static int Level(GameFlow flow) =>
        flow.Resolve<DataManager>().GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Level ?? 0;
}
