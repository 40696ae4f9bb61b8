/*
 * Yields the steps that bring the demo world to one chosen view of the tournament. Every sight
 * first shares the same path: reach the map, get past the story, wait for the managers, lower the
 * event's minimum level and clear the popups. The start, quit and button sights then end early,
 * while the others join the tournament and open a board. Steps pass results to each other through
 * the local variables of the iterator, so their order matters: later steps use the managers and
 * rows that earlier ones have stored.
 */
using Lumbrel.Clans;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to look at the tournament on the demo world (run with --demo-world): the event is looked up from
/// the first level, and the map shows the HUD button (button), the start popup (start), the live board after a
/// join with a few points (live), the same rows drawn as the results (results) or the warning on quitting the hard
/// tenth level (quit).
/// </summary>
public static class TournamentDemo
{
    /// <summary>
    /// Passed to the waits that depend on loading, the managers or a tournament answer.
    /// </summary>
    private const int StartFrames = 3600;
    /// <summary>
    /// Written into the player's common data for the quit sight.
    /// </summary>
    private const int HardLevel = 10;

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        // Filled in by the step that waits for the tournaments. The steps after it use both
        // managers with "!", so none of them may move ahead of that wait.
        PopupManager? popups = null;
        TournamentManager? tournaments = null;
        var joined = false;
        TournamentMembers? rows = null;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return DemoStep.Pause("the map to settle", 2f);
        // Through the opening story first, as a player would.
        var taps = 0;
        // The check does work as well as testing: each call answers an open name prompt and may
        // press the dialog's next button. It passes only when a cutscene manager exists and runs
        // nothing, so a map that has no manager yet keeps waiting.
        yield return new DemoStep("no story cutscene on the map", () =>
        {
            NamePromptAnswerer.AnswerOpen();
            // Presses on calls 0, 20, 40 and so on, and only if a dialog window is active then.
            // The counter goes up on each call, whether or not a window is open.
            if (taps++ % 20 == 0 && Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
                window.NextButton?.OnPointerDown(null!);
            return EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>() is { } cutscenes && !cutscenes.IsAnyCutsceneRunning();
        }, 3600);
        yield return new DemoStep("the tournaments ready", () =>
        {
            // Resolved again on each check, since the container or a manager may not exist yet.
            // Comparing with true makes a missing manager count as not ready.
            var container = ProjectContext.Instance?.Container;
            popups = container?.TryResolve<PopupManager>();
            tournaments = container?.TryResolve<TournamentManager>();
            return popups?.IsReady() == true && tournaments?.IsReady() == true && tournaments.IsOnline();
        }, StartFrames);
        yield return DemoStep.Act("look the event up from the first level", () =>
        {
            // The override has to be in place before the refresh, so that the event is looked up
            // with a minimum level of 1.
            ProjectContext.Instance!.Container.Resolve<ConfigurationManager>().SetOverrideConfiguration(TournamentManager.MinLevelKey, "1");
            tournaments!.RefreshTournament();
        });
        yield return new DemoStep("the event found", () => tournaments!.IsTournamentActive(), StartFrames);
        yield return DemoStep.Act("put the map's popups away", () =>
        {
            // Popups left open on the map would otherwise share the screen with the sight.
            MapDemo.ClearTheWay(popups!);
        });
        yield return DemoStep.Pause("the popups gone", 1f);
        // This sight ends before the join, so the start popup is shown to a player who has not
        // been entered by the demo.
        if (sight == "start")
        {
            yield return DemoStep.Act("open the start popup", () => popups!.Show(new PopupData(nameof(TournamentStartPopup))));
            yield return DemoStep.Pause("the popup in", 1f);
            yield break;
        }
        if (sight == "quit")
        {
            yield return DemoStep.Act("enter the hard tenth level", () =>
            {
                var data = ProjectContext.Instance!.Container.Resolve<DataManager>();
                // Reads the stored record and changes only the level, so its other values are
                // kept. A new record is used when there is none. It is stored before the match
                // scene is loaded, so that the loading finds level 10.
                var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON) ?? new VantryCommonData();
                common.Level = HardLevel;
                data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
                LoadingManager.Instance!.LoadMatch3Scene();
            });
            // Both conditions are needed: the board must be unlocked and the loading must be over
            // before a move is made.
            yield return new DemoStep("the board to take input", () => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading(), StartFrames);
            yield return DemoStep.Act("move once and quit", () =>
            {
                LimitManager.Instance?.TriggerMove();
                popups!.Show<LevelQuitPopup>(new PopupData(nameof(LevelQuitPopup)))?.Init();
            });
            yield return new DemoStep("the quit popup", () => popups!.GetActivePopup<LevelQuitPopup>() != null, StartFrames);
            yield return DemoStep.Pause("the popup to settle", 0.5f);
            // Pressed a single time, because the sight is the warning that comes up instead of the
            // player leaving.
            yield return DemoStep.Act("press quit once", () => popups!.GetActivePopup<LevelQuitPopup>()?.QuitButtonClick());
            yield return DemoStep.Pause("the warning", 0.4f);
            yield break;
        }
        if (sight == "button")
        {
            // Nothing is opened here, as the HUD button is already on the cleared map.
            yield return DemoStep.Pause("the button in", 1f);
            yield break;
        }
        // The flag is set after the 3 points are added, and also by the Catch when joining fails,
        // so a failed join moves the demo on instead of holding it at the next wait.
        yield return DemoStep.Act("join with a few points", () =>
            tournaments!.JoinTournament().Then(() => tournaments.AddScore(3).Then(() => joined = true)).Catch(_ => joined = true));
        yield return new DemoStep("joined", () => joined, StartFrames);
        if (sight == "results")
        {
            // The rows arrive later through the promise, so the next step waits until they are no
            // longer null.
            yield return DemoStep.Act("read the rows", () => tournaments!.GetTournamentMembers(tournaments.GetTournamentLeaderboardId(), false).Then(read => rows = read));
            yield return new DemoStep("the rows", () => rows != null, StartFrames);
            // The same rows drawn as the results of another leaderboard, so nothing of the running event is cleared.
            yield return DemoStep.Act("draw them as the results", () => popups!.Show<TournamentDetailPopup>(new PopupData(nameof(TournamentDetailPopup)))?.Init(rows!, false, "preview"));
        }
        else
        {
            // Reached for "live" and also for any sight that no branch above recognises.
            yield return DemoStep.Act("open the live board", () => popups!.Show(TournamentDetailLoadPopup.Request(true)));
        }
        yield return DemoStep.Pause("the board in", 1.5f);
    }
}
