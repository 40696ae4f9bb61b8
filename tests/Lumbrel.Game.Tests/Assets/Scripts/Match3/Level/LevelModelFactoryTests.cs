/*
 * Builds level models straight from records and checks what reaches the model and the board's
 * managers. The BoardScenario supplies those managers, and Build drives the factory in two steps:
 * it creates the model, makes it the current level, then creates the drops. Results are read
 * partly from the returned model and partly from the limit, target and spawn managers, which the
 * build fills as it goes. The almond test instead starts a whole board through the scenario.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.TestGroups;

namespace Lumbrel.Game.Tests.Match3.Level;

public sealed class LevelModelFactoryTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static LevelInfo Entry() => new() { id = 44, levelNo = 3, type = LevelType.Master, moveLimitA = 21, moveLimitB = 22, moveLimitC = 23, moveLimitD = 24 };

    /// <summary>
    /// The defaults stand for a plain build: no catalogue entry, no easy mode, no test group and no
    /// overrides. A test passes only the arguments it is about.
    /// </summary>
    private static LevelModel Build(LevelData data, LevelInfo? info = null, ElasticMode easy = ElasticMode.None, TestGroup group = TestGroup.None,
        MoveLimitOverrideSettings? overrides = null, int versionCode = 2)
    {
        // Clears first because some tests build several levels on the same managers, and nothing
        // from the previous build may count in the next.
        LevelManager.Instance!.ClearAll();
        var model = LevelModelFactory.Create(data, info, new LevelDifficultyAdjustment { elasticMode = easy }, group, overrides, versionCode);
        // Must come between the two factory calls: the model becomes the current level before its
        // drops are made.
        LevelManager.Instance.currentLevel = model;
        LevelModelFactory.CreateDrops(model, data);
        return model;
    }

    /// <summary>
    /// Goes through a full build, so the limit is checked where play reads it, in the limit
    /// manager, and not only as a calculated number.
    /// </summary>
    [Theory]
    [InlineData(TestGroup.None, 0, 21)]
    [InlineData(TestGroup.B, 0, 22)]
    [InlineData(TestGroup.AB, 0, 30)]
    [InlineData(TestGroup.B, 15, 22)]
    [InlineData(TestGroup.B, 16, 16)]
    public void The_built_level_gets_the_move_limit_of_the_players_group_or_an_override_of_sixteen_or_more(TestGroup group, int overrideMoves, int expected)
    {
        var data = BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour);
        data.moveLimit = 30;
        var overrides = new MoveLimitOverrideSettings();
        // Build uses version 2, so this entry for version 3 must be passed over although its level
        // id matches.
        overrides.overrides.Add(new MoveLimitOverrideSettingsTuple { levelBundleCode = 3, levelId = 44, moveLimit = 40 });
        if (overrideMoves > 0)
            overrides.overrides.Add(new MoveLimitOverrideSettingsTuple { levelBundleCode = 2, levelId = 44, moveLimit = overrideMoves });
        var model = Build(data, Entry(), group: group, overrides: overrides);
        Assert.Equal(expected, LimitManager.Instance!.GetInitialMoves());
        Assert.Equal((44, 3, LevelType.Master), (model.id, model.levelNo, model.type));
    }

    /// <summary>
    /// The goal is 3 and the record places one almond, so 2 are missing. Five honey squares can
    /// hide both; a single one can hide just 1, and the other is not placed anywhere else.
    /// </summary>
    [Theory]
    [InlineData(5, 2)]
    [InlineData(1, 1)]
    public void An_almond_goal_hides_its_missing_almonds_under_random_honey_squares(int honeySquares, int hidden)
    {
        var data = BoardScenario.LevelOf(7, 7, BoardScenario.NoMatchColour);
        data.targets.Add(new TargetData { type = TargetType.Almond, goal = 3 });
        // The one almond the record places itself, on a square away from the honey row, so it
        // stays uncovered.
        data.squares.Single(s => s.x == 6 && s.y == 6).drop = DropType.Almond;
        for (var i = 0; i < honeySquares; i++)
            data.squares.Single(s => s.x == i && s.y == 2).obstacles.Add(Lumbrel.Match3.Obstacle.Models.ObstacleType.Honey2);
        var model = board.Start(data);
        var almonds = model.squares.Values.Where(s => s.container?.drop?.type == DropType.Almond).ToList();
        // All almonds on the board: the placed one plus the hidden ones, so 3 in the first row and
        // 2 in the second.
        Assert.Equal(hidden + 1, almonds.Count);
        Assert.Equal(hidden, almonds.Count(s => s.HasObstacle()));
    }

    [Fact]
    public void A_board_is_ringed_by_three_unplayable_squares_and_is_its_own_first_area()
    {
        var data = BoardScenario.LevelOf(9, 9);
        var model = Build(data);
        // Nine playable squares plus three on either side make 15 in each direction, with
        // coordinates running from -3 to 11.
        Assert.Equal(15 * 15, model.squares.Count);
        for (var x = -3; x <= 11; x++)
        {
            for (var y = -3; y <= 11; y++)
            {
                var inside = x is >= 0 and < 9 && y is >= 0 and < 9;
                Assert.Equal(inside ? SquareType.Base : SquareType.None, BoardScenario.Square(x, y).type);
            }
        }
        var area = Assert.Single(model.boardAreas);
        // The end position is inclusive, so a board of 9 by 9 ends at (8, 8).
        Assert.Equal((0, 0, 8, 8, true), (area.startPosition.col, area.startPosition.row, area.endPosition.col, area.endPosition.row, area.isSeparated));
        Assert.Equal(int.MaxValue, model.tutorialMaxLevel);
    }

    [Fact]
    public void Fixed_pieces_are_placed_before_random_colours_so_no_random_colour_completes_a_line_with_them()
    {
        // Random colours listed first, next to two fixed pieces of one colour on each side: a one-pass build would
        // draw the random colours before the fixed ones exist and could line up three.
        for (var seed = 0; seed < 20; seed++)
        {
            Lumbrel.Engine.Randomness.RandomRange.Seed(seed);
            // With only two colours, column 3 has one allowed outcome: Color1 would join its
            // neighbours into a line, so it must be Color2 for each seed.
            var data = BoardScenario.LevelOf(7, 1, (x, _) => x is 1 or 2 or 4 or 5 ? DropType.Color1 : DropType.RandomColor, colours: 2);
            // Puts the random squares ahead of the fixed ones in the record, the order in which
            // building from top to bottom would go wrong.
            data.squares.Sort((a, b) => (a.drop!.dropType == DropType.RandomColor ? 0 : 1).CompareTo(b.drop!.dropType == DropType.RandomColor ? 0 : 1));
            Build(data);
            for (var x = 1; x <= 5; x++)
                Assert.Equal(x == 3 ? DropType.Color2 : DropType.Color1, BoardScenario.Square(x, 0).container!.drop!.type);
        }
    }

    [Fact]
    public void The_build_sets_the_goals_easy_spawning_and_the_records_boosters_and_tutorials()
    {
        var data = BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour);
        data.targets.Add(new TargetData { type = TargetType.Color2, goal = 12 });
        data.disabledBoosterTypes.Add(BoosterType.BombAndFirework);
        data.activateBoostersAt = 3;
        data.tutorialMaxLevel = 5;
        data.tutorials.Add(new TutorialData(TutorialType.Swap) { positions = [new TutorialPositionData(1, 1)] });
        var info = Entry();
        // The entry lists None and the record a real booster. Only the real one may appear in the
        // model's list.
        info.disabledBoosterTypes.Add(BoosterType.None);
        var model = Build(data, info, ElasticMode.Easy);
        Assert.Equal(12, TargetManager.Instance!.GetTargetModel(TargetType.Color2)!.goal);
        Assert.True(SpawnManager.Instance!.IsAdjustedEasyModeActive());
        Assert.Equal([BoosterType.BombAndFirework], model.disabledBoosterTypes);
        Assert.Equal((3, 5), (model.activateBoostersAt, model.tutorialMaxLevel));
        Assert.Equal(TutorialType.Swap, Assert.Single(model.tutorials).type);

        // Builds again without easy mode, to show that the switch is set by each build and does
        // not linger from the one before.
        Build(BoardScenario.LevelOf(5, 5, BoardScenario.NoMatchColour), info);
        Assert.False(SpawnManager.Instance.IsAdjustedEasyModeActive());
    }

    [Fact]
    public void A_record_reaching_into_the_ring_or_listing_a_square_twice_is_refused_when_checked_and_when_built()
    {
        var outside = BoardScenario.PlayableLevelOf(4, 4);
        // A board of 4 by 4 ends at column 3, so column 4 lies in the surrounding ring that the
        // build fills itself.
        outside.squares.Add(new SquareData(4, 0, SquareType.Base));
        var twice = BoardScenario.PlayableLevelOf(4, 4);
        twice.squares.Add(new SquareData(1, 1, SquareType.Base));
        foreach (var data in new[] { outside, twice })
        {
            // The validator returns null for a good record and something else for a bad one,
            // whereas the build throws. Both must refuse the same records.
            Assert.NotNull(LevelDataValidator.Validate(data));
            Assert.Throws<ArgumentException>(() => Build(data));
        }
        var playable = BoardScenario.PlayableLevelOf(4, 4);
        playable.targets.Add(new TargetData { type = TargetType.Color1, goal = 5 });
        Assert.Null(LevelDataValidator.Validate(playable));
    }
}
