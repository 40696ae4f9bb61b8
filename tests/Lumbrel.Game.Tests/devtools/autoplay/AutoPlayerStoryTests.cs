using Lumbrel.Devtools;
using Lumbrel.Devtools.AutoPlay;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Board;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.Game.Tests.Story;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Loading;
using Lumbrel.Map;
using Lumbrel.Match3.Hud;
using Lumbrel.PlayerData.Users;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Xunit.Abstractions;

namespace Lumbrel.Game.Tests.Devtools.AutoPlay;

/// <summary>
/// The unattended story player, started from its cheat, plays the shipped story of a new player by itself, to the
/// last main level, spending its stars as they come, and keeps the story's road (LUMBREL_STORY_ROAD=FILE writes it as
/// CSV). The levels are won at once, their goals met as the agents meet them (tools/verify-levels shows the agents
/// win every shipped level); LUMBREL_STORY_LEVELS=agents has the aggressive agent play them instead.
/// </summary>
// Beside the cheat tests only: they run the same cheat and move the time scale.
[LongRunning]
public sealed class AutoPlayerStoryTests(ITestOutputHelper output)
{
    private readonly List<string> lines = new();

    // The most stars a won main level pays (a super-hard level's).
    private const int MostLevelPay = 2;

    [Fact]
    public void From_a_new_player_the_story_is_played_to_the_last_level_with_a_beat_every_three_levels_and_no_stars_piling_up()
    {
        var asked = Environment.GetEnvironmentVariable("LUMBREL_STORY_QUESTS") ?? "all";
        var bound = asked == "all" ? 0 : int.Parse(asked, System.Globalization.CultureInfo.InvariantCulture);
        using var flow = StaffOnTheMap();
        var quests = flow.Resolve<ExtendedQuestManager>();
        var cheat = PreparedCheat(flow, toLastLevel: bound == 0);
        AutoPlayer.Road.FilePath = Environment.GetEnvironmentVariable("LUMBREL_STORY_ROAD");
        string? stopped = null;
        void OnStopped(string why) => stopped = why;
        AutoPlayer.Stopped += OnStopped;
        lines.Clear();
        // The engine log is the process's: only this game's lines are kept.
        void OnLog(string text, string trace, Lumbrel.Engine.Logging.LogType type)
        {
            if (ReferenceEquals(EngineLoop.CurrentOrNull, flow.Scenario.Loop))
                lines.Add(text);
        }
        Lumbrel.Engine.Logging.EngineLog.MessageReceived += OnLog;
        try
        {
            cheat.ApplyCheat();
            Assert.True(AutoPlayer.RunWithMatch3 && AutoPlayer.Current!.IsRunning);

            // The whole story and every main level, where the player stops once the last one is won;
            // LUMBREL_STORY_QUESTS=N plays only the first N quests and stops the player once they are finished.
            flow.Scenario.WaitUntil("the story played to its bound", () =>
            {
                if (stopped == null && bound > 0 && Finished(quests) >= bound && flow.Scenario.Loop.Scenes.ActiveScene?.Name == SceneNames.MainScene && AutoPlayer.Current is { IsRunning: true } player)
                    player.Stop();
                return stopped != null;
            }, bound == 0 ? 3000000 : 200000 * bound,
                () => $"{AutoPlayer.Report}; active quests {string.Join(",", quests.GetActiveQuests().Select(static q => q.Id + ":" + q.QuestState))}; scene {flow.Scenario.Loop.Scenes.ActiveScene?.Name}; popup {flow.Resolve<PopupManager>().CurrentPopup?.GetType().Name}; cutscene {GameFlow.Find<CutsceneManager>()?.DebugCurrentCutsceneName}: {string.Join(",", GameFlow.Find<CutsceneManager>()?.CurrentCutscene?.commandList.Where(static c => c.CurrentState == Lumbrel.Story.Cutscenes.CutsceneCommand.State.Started).Select(static c => c.ToString()) ?? [])}; active popups {string.Join(",", flow.Resolve<PopupManager>().ActivePopups.Select(static p => p.GetType().Name))}, skin bar {GameFlow.Find<Lumbrel.Map.SkinSelectionUIController>() != null}, dialog {Lumbrel.Story.Dialogs.DialogWindow.Instance?.GameObject.ActiveInHierarchy}; last lines: {string.Join(" / ", lines.Where(static l => !l.Contains("popup", StringComparison.OrdinalIgnoreCase) && !l.Contains("skipped", StringComparison.Ordinal)).TakeLast(25))}");
        }
        finally
        {
            AutoPlayer.Stopped -= OnStopped;
            Lumbrel.Engine.Logging.EngineLog.MessageReceived -= OnLog;
        }

        var report = AutoPlayer.Report;
        foreach (var line in lines.TakeLast(30))
            output.WriteLine(line);
        output.WriteLine("The story's run: " + report);
        var story = quests.QuestCollection.QuestList.OrderBy(static q => q.Order).ToList();
        var played = bound == 0 ? story : story.Take(bound).ToList();
        Assert.Equal(played.Count, Finished(quests));
        Assert.True(report.Tasks >= played.Sum(static q => q.Tasks.Count), report.ToString());
        Assert.Equal(0, report.LevelsLost);
        Assert.True(report.LevelsWon >= report.Tasks, report.ToString());
        // Every star a paid task took was won in a level.
        Assert.True(report.Stars >= played.Sum(static q => q.Tasks.Sum(static t => t.Price.Value)), report.ToString());
        Assert.True(report.Coins >= 50 * report.LevelsWon, report.ToString());
        Assert.False(AutoPlayer.RunAfterSceneLoad || AutoPlayer.RunWithMatch3 || AutoPlayer.CutsceneSkip);
        Assert.Equal(1f, Lumbrel.Engine.Loop.Time.TimeScale);
        if (bound == 0)
            AssertTheRoad(AutoPlayer.Road.Rows, Lumbrel.Match3.Managers.LevelManager.Instance!.GetMaxLevel(), story.Sum(static q => q.Tasks.Count));
    }

    // The lamps' task asks for the paper's look and, once that bar has gone, at once for the floor's: the player
    // answers both bars, and the task's cutscene ends.
    [Fact]
    public void The_lamps_task_asking_for_the_paper_and_then_the_floor_is_played_through_with_a_look_kept_for_each()
    {
        const int paper = 109;
        const int floor = 110;
        using var flow = StaffOnTheMap();
        TasksPopupTests.WinLevel(flow);
        foreach (var task in new[] { 101, 102, 103, 111 })
            TasksPopupTests.Pay(flow, task);
        var lamps = TasksPopupTests.Task(flow.Resolve<ExtendedQuestManager>(), 112);
        TasksPopupTests.SetStars(flow, lamps.TaskInfo!.Price.Value);
        var skins = flow.Resolve<SkinInfoManager>();
        var cheat = PreparedCheat(flow, toLastLevel: false);
        try
        {
            cheat.ApplyCheat();
            flow.Scenario.WaitUntil("the lamps' task done with a look kept for the paper and the floor", () =>
            {
                if (!lamps.IsCompleted() || skins.GetSelectedSkin(paper) < 0 || skins.GetSelectedSkin(floor) < 0 || GameFlow.Find<CutsceneManager>()?.IsAnyCutsceneRunning() != false)
                    return false;
                AutoPlayer.Current?.Stop();
                return true;
            }, 3000, () => $"{AutoPlayer.Report}; skins {skins.GetSelectedSkin(paper)},{skins.GetSelectedSkin(floor)}; cutscene {GameFlow.Find<CutsceneManager>()?.DebugCurrentCutsceneName}; "
                + $"skin bar on {GameFlow.Find<SkinSelectionUIController>()?.SkinController?.ItemData?.id}; popup {flow.Resolve<PopupManager>().CurrentPopup?.GetType().Name}");
        }
        finally
        {
            if (AutoPlayer.Current is { IsRunning: true } player)
                player.Stop();
        }

        Assert.Equal(1, AutoPlayer.Report.Tasks);
        Assert.Null(GameFlow.Find<SkinSelectionUIController>());
        flow.Scenario.AssertNoFaults();
    }

    // The player's cheat as the tests start it: levels won at once (or by the agents), cutscenes played, at 8 times the speed.
    private static CheatAutoPlay PreparedCheat(GameFlow flow, bool toLastLevel)
    {
        var cheat = flow.Resolve<CheatManager>().GetCheatList().OfType<CheatAutoPlay>().Single();
        ProjectContext.Instance!.Container.Inject(cheat);
        cheat.Prepare();
        cheat.SetDropdownArgument(CheatAutoPlay.TimescaleKey, CheatAutoPlay.Timescales, CheatAutoPlay.Timescales.IndexOf("8"));
        cheat.SetBoolArgument(CheatAutoPlay.WithMatch3Key, true);
        cheat.SetBoolArgument(CheatAutoPlay.CutsceneSkipKey, false);
        cheat.SetBoolArgument(CheatAutoPlay.WinAtOnceKey, Environment.GetEnvironmentVariable("LUMBREL_STORY_LEVELS") != "agents");
        cheat.SetBoolArgument(CheatAutoPlay.ToLastLevelKey, toLastLevel);
        Assert.NotNull(Lumbrel.Match3.Managers.LevelManager.Instance);
        return cheat;
    }

    // The road reaches the last level with every task done, the last near it; leaving each level the stars held are
    // no more than the next task's price and a level's pay; no three levels in a row go without a story beat.
    private void AssertTheRoad(IReadOnlyList<StoryRoadRow> road, int lastLevel, int taskCount)
    {
        foreach (var row in road)
            output.WriteLine(row.ToCsv());
        Assert.Equal(lastLevel, road[^1].Level);
        Assert.Equal(taskCount, road.Sum(static r => r.Tasks.Count));
        Assert.InRange(road.Last(static r => r.Tasks.Count > 0).Level, lastLevel - 5, lastLevel);
        Assert.All(road.Where(static r => r.Level >= 1), static r => Assert.True(r.StarsHeld <= r.NextTaskStars + MostLevelPay, r.ToCsv()));
        var beats = road.Where(static r => r.Beats.Count > 0).Select(static r => r.Level).Append(lastLevel + 1).ToList();
        var previous = 0;
        foreach (var level in beats)
        {
            Assert.True(level - previous - 1 < 3, $"no story beat between levels {previous} and {level}");
            previous = level;
        }
    }

    private static int Finished(ExtendedQuestManager quests) => quests.GetActiveQuests().Count(static q => q.QuestState is QuestStateType.Finished or QuestStateType.Accepted);

    private static GameFlow StaffOnTheMap()
    {
        var flow = GameFlow.Shipped();
        flow.WaitForPlayButton().PlayToMap().PassOpeningCutscene();
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        LoadingManager.Instance!.LoadMainScene();
        flow.Scenario.WaitUntil("the map again", () => !LoadingManager.Instance.IsLoading() && GameFlow.Find<Hud>() != null && AutoPlayer.Current != null, 1800);
        // The map of a player on level 1 opens with the intro again; the new player taps through it as before.
        flow.PassOpeningCutscene();
        return flow;
    }
}
