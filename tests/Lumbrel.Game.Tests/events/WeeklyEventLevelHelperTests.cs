/*
 * Runs small boards and reads what DropEventHelper and MusicEventHelper make of them. A test marks
 * an event as running through BoardServices.WeeklyEvents before it expects anything to be earned.
 * The berry chance is worked out for the level being started, so those tests mark the event before
 * board.Start. The combination and bomb tests mark it on a board already running, because there
 * only the later earning matters.
 */
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Game.Tests.Match3;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The berry chance and limits of the drop event, and the notes of the music event, on a running board.</summary>
public sealed class WeeklyEventLevelHelperTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own board
    /// and Dispose ends it.
    /// </summary>
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static DropEventHelper Berries => BoardServices.Get<DropEventHelper>();

    // A 5×4 board: the given number of blue squares, the rest random colours, with the given moves.
    private static LevelData Layout(int blue, int random, int moves, float firstWeight = 100f)
    {
        // Cells are numbered row by row as y * 5 + x. With 2 blue and 10 random, cells 0 and 1 are
        // blue, 2 to 11 random and 12 to 19 fixed. Fixed cells that would come out blue are turned
        // into Color2, so the number of blue squares is exactly the one asked for.
        var data = BoardScenario.LevelOf(5, 4, (x, y) => y * 5 + x < blue ? DropType.Color1 : y * 5 + x < blue + random ? DropType.RandomColor : BoardScenario.NoMatchColour(x, y) == DropType.Color1 ? DropType.Color2 : BoardScenario.NoMatchColour(x, y));
        data.moveLimit = moves;
        data.dropSet.dropProbabilities[0] = firstWeight;
        return data;
    }

    /// <summary>
    /// P is the blue count, Q the random count and M the moves. The first row gives 10 / (3.33 +
    /// 16.67) = 0.5; without blue squares the first term drops out and 10 / 16.67 gives 0.6. A blue
    /// weight of zero gives 0 and not a division by zero, and so does an event that is not running.
    /// </summary>
    [Theory]
    // share = 100 / 600; chance = 10 / (share × P×Q + share × 5×M).
    [InlineData(2, 10, 20, true, 100f, 10f / (100f / 600f * 20f + 100f / 600f * 100f))]
    [InlineData(0, 10, 20, true, 100f, 10f / (100f / 600f * 100f))]
    [InlineData(2, 10, 20, true, 0f, 0f)]
    [InlineData(2, 10, 20, false, 100f, 0f)]
    public void A_level_gets_its_berry_chance_from_its_layout_drop_set_and_moves(int blue, int random, int moves, bool running, float firstWeight, float chance)
    {
        if (running)
            BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.DropEvent);
        board.Start(Layout(blue, random, moves, firstWeight));
        Assert.Equal(chance, Berries.BerryProbability, 5);
    }

    /// <summary>
    /// With no blue or random cells and an average spawn of 0, both terms of the divisor vanish and
    /// 10 / 0 becomes positive infinity in float arithmetic. The override has to be in place before
    /// the level starts. The berry limit stays at its default, so an infinite chance is still
    /// capped.
    /// </summary>
    [Fact]
    public void No_cells_and_no_spawn_give_every_blue_drop_a_berry_while_the_limits_allow()
    {
        BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.DropEvent);
        BoardServices.Get<Lumbrel.PlayerData.Configuration.ConfigurationManager>().SetOverrideConfiguration(DropEventHelper.AVERAGE_DROP_SPAWN, "0");
        board.Start(Layout(0, 0, 20));
        Assert.True(float.IsPositiveInfinity(Berries.BerryProbability));
        Assert.Equal(DropEventHelper.DefaultBerryLimit, Berries.BerryLimit);
    }

    [Fact]
    public void At_most_three_berries_lie_on_a_board_area_and_twelve_are_made_in_a_level()
    {
        BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.DropEvent);
        board.Start(Layout(2, 10, 20));
        var berries = Berries;
        // Clears the counts of the started level, then sets a chance of 0.5 by hand. From here
        // GetBerryProbability answers either 0.5, when there is room, or 0, when a limit holds.
        berries.Reset();
        berries.BerryProbability = 0.5f;
        for (var i = 0; i < 3; i++)
            berries.RegisterBerryCreation(-1);
        Assert.Equal(0f, berries.GetBerryProbability(-1));
        // Another board area has its own room, limited only by the level's allowance.
        Assert.Equal(0.5f, berries.GetBerryProbability(1));
        // Collecting a berry frees room on its area, not in the level's allowance.
        berries.RegisterMerge(1);
        Assert.Equal(0.5f, berries.GetBerryProbability(-1));
        Assert.Equal((1, 3), (berries.GetEarnedAmount(), berries.GetCreatedInLevel()));
        // Each round makes one berry and collects it at once, so the area never goes over its
        // three. Only the created count climbs, from 3 to the level's limit, which is why the
        // empty area 1 reads 0 as well afterwards.
        for (var made = 3; made < DropEventHelper.DefaultBerryLimit; made++)
        {
            berries.RegisterBerryCreation(-1);
            berries.RegisterMerge(1);
        }
        Assert.Equal(0f, berries.GetBerryProbability(-1));
        Assert.Equal(0f, berries.GetBerryProbability(1));
        // A berry taken back by a replacement gives the level its allowance again.
        berries.DecreaseCreated(1);
        Assert.Equal(0.5f, berries.GetBerryProbability(-1));

        // The next level starts from nothing but keeps the limits.
        LevelManager.Instance!.ClearAll();
        Assert.Equal((0, 0, 0f), (berries.GetEarnedAmount(), berries.GetCreatedInLevel(), berries.BerryProbability));
        Assert.Equal(DropEventHelper.DefaultBoardLimit, berries.BoardLimit);
    }

    /// <summary>
    /// The rows cover a note earned, no event running, a tip level, which earns nothing, and a
    /// level already at 15 notes, which stays at 15.
    /// </summary>
    [Theory]
    [InlineData(true, LevelType.Master, 0, 1)]
    [InlineData(false, LevelType.Master, 0, 0)]
    [InlineData(true, LevelType.Tip, 0, 0)]
    [InlineData(true, LevelType.Master, 15, 15)]
    public void A_power_up_combination_earns_one_note_up_to_the_levels_limit(bool running, LevelType type, int before, int after)
    {
        var data = BoardScenario.LevelOf(6, 6, BoardScenario.NoMatchColour);
        data.type = type;
        board.Start(data);
        if (running)
            BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.MusicEvent);
        var notes = BoardServices.Get<MusicEventHelper>();
        // Presetting the count reaches the limit without playing fifteen combinations.
        notes.earned = before;
        var boosters = Lumbrel.Match3.Booster.BoosterManager.Instance!;
        // The two power-ups are created on neighbouring squares and the board settles before they
        // are combined, so the move starts from a resting board.
        boosters.CreatePowerUpAt(SquarePosition.New(1, 1), DropType.Bomb);
        boosters.CreatePowerUpAt(SquarePosition.New(2, 1), DropType.FireworkHorizontal);
        board.WaitUntilSettled();
        PowerUpManager.Instance!.UseCombo(SquarePosition.New(1, 1), SquarePosition.New(2, 1));
        board.WaitUntilSettled();
        Assert.Equal(after, notes.GetEarnedAmount());
        board.Scenario.AssertNoFaults();
    }

    /// <summary>
    /// The three berries touch the bomb's square at (3, 3) on the left, on the right and along the
    /// column, so one blast takes them all. A total of 3 shows that none is missed or counted
    /// twice.
    /// </summary>
    [Fact]
    public void Berries_taken_by_a_bomb_count_once_each()
    {
        board.Start(BoardScenario.LevelOf(7, 7, BoardScenario.NoMatchColour));
        BoardServices.WeeklyEvents.Running.Add(WeeklyEventType.DropEvent);
        foreach (var (x, y) in new[] { (2, 3), (4, 3), (3, 2) })
        {
            var square = BoardScenario.Square(x, y);
            // The berry is placed by hand on a drop first turned blue, so neither the chance nor
            // the limits decide whether it is there.
            DropManager.Instance!.ReplaceDropModel(square, DropType.Color1, true);
            square.container!.drop!.isBerryActive = true;
        }
        Lumbrel.Match3.Booster.BoosterManager.Instance!.CreatePowerUpAt(SquarePosition.New(3, 3), DropType.Bomb);
        board.WaitUntilSettled();
        Assert.True(PowerUpManager.Instance!.UsePowerUp(SquarePosition.New(3, 3)));
        board.WaitUntilSettled();
        Assert.Equal(3, Berries.GetEarnedAmount());
        board.Scenario.AssertNoFaults();
    }
}
