/*
 * Checks the warning shown when a player gives up a main level during a tournament. A first game
 * writes the level and a joined tournament into a folder, and a second game started on that folder
 * loads them, opens the level and shows the quit popup. Tapping its close button brings up the
 * warning, whose tournament row is examined for the visible cup, its idle state and its place
 * beside the text. Both games must share the folder and run one after the other, and the folder is
 * deleted after each case.
 */
using Lumbrel.Clans;
using Lumbrel.Engine.Objects;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Game.Tests.Events;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Game.Tests.Clans;

/// <summary>Giving up a main level while a tournament runs shows the tournament row with the cup of the level's difficulty beside its line.</summary>
public sealed class TournamentQuitWarningTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each theory case its own folder, so saved progress of one cannot
    /// reach another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "lumbrel-tournament-warning-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(10, LevelDifficultyType.HardLevel, "HardWinBox", "LevelQuitIdleTournament2")]
    [InlineData(30, LevelDifficultyType.SuperHardLevel, "SuperHardWinBox", "LevelQuitIdleTournament3")]
    public void The_quit_popup_of_a_main_level_shows_the_tournament_row_with_only_the_cup_of_the_level_difficulty(
        int level, LevelDifficultyType difficulty, string shownBox, string idleState)
    {
        // An earlier start at the level left the player in an event that runs for another day.
        using (var first = new OfferFlow(level, dataRoot: folder))
        {
            // The player's state is written through the game's own storage, so the second start
            // reads it the way it reads any saved game.
            var data = first.Flow.Resolve<DataManager>();
            var record = data.GetData<VantryTournamentsData>(VantryDataConstants.VANTRYDATA_KEYWORD_TOURNAMENTS) ?? new VantryTournamentsData();
            record.Tournaments[nameof(TournamentType.Default)] = new VantryTournamentData
            {
                TournamentEventId = 5, TournamentLeaderboardId = "5", TournamentEventEndTime = (int)OfferFlow.Noon.AddDays(1).ToUnixTimeSeconds(), Joined = 1,
            };
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_TOURNAMENTS, record);
            var common = data.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)!;
            common.Level = level;
            data.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON, common);
            // Syncs before the first game is disposed, because the second one knows the record
            // only from the shared folder.
            data.SyncData();
        }
        using var game = new OfferFlow(level, dataRoot: folder);
        Assert.True(game.Flow.Resolve<TournamentManager>().IsTournamentActive());
        LevelEventPayTests.OpenLevel(game);
        // The cup follows the level's difficulty, so the test first makes sure that the opened
        // level has the expected one.
        Assert.Equal(difficulty, ((ILevelSession)StateManager.Instance!).Difficulty);

        game.Popups.Show(new PopupData(nameof(LevelQuitPopup)));
        var quit = game.WaitForPopup<LevelQuitPopup>();
        game.Flow.Scenario.Frames(5);
        // The first tap on close does not leave the level; it turns the popup to its warning,
        // which the next lines read.
        game.Tap(quit.CloseButton!);
        game.Flow.Scenario.Frames(5);
        Assert.True(quit.IsEventWarningShown);
        var row = Assert.Single(quit.WarningRowTexts, text => text.GameObject.Name == "WarningRow" + LevelLossKind.Tournament);
        var helper = row.GetComponentInChildren<TournamentQuitWarningHelper>() ?? throw new InvalidOperationException("The tournament row has no cup.");
        // Looks at all three boxes and keeps those active in the hierarchy, so a second cup left
        // visible fails the test as well.
        var shown = new[] { helper.winBox!, helper.hardWinBox!, helper.superHardWinBox! }.Where(box => box.ActiveInHierarchy).Select(box => box.Name);
        Assert.Equal([shownBox], shown);
        Assert.Equal(idleState, helper.ShownState);

        // The cup sits beside the line, not under it.
        var (iconLeft, iconRight) = Span(helper.GameObject.EnsureRectTransform());
        var (textLeft, _) = Span(row.RectTransform!);
        // Half a unit of overlap is tolerated for rounding; the next check rules out a cup of no
        // width, which would pass this one.
        Assert.True(iconRight <= textLeft + 0.5f, $"The cup ({iconLeft}..{iconRight}) runs into the line starting at {textLeft}.");
        Assert.True(iconRight > iconLeft);
        game.Flow.Scenario.AssertNoFaults();
    }

    private static (float Left, float Right) Span(RectTransform rect)
    {
        // Taking the smallest and largest X of the four corners gives the horizontal extent
        // whatever order the corners come in.
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var xs = new[] { corners[0].X, corners[1].X, corners[2].X, corners[3].X };
        return (xs.Min(), xs.Max());
    }
}
