/*
 * Checks generated levels by their rules instead of by stored boards. The sandbox is compared with
 * fixed values, while random squares and goals are generated under a run of seeds and tested for
 * what must hold under each. Every test opens a Scenario before it calls the generator, and the
 * random tests set the seed right before generating, so a failing seed gives the same draws again.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Devtools.Levels;

/// <summary>The generated levels: the fixed sandbox, and random boards that keep their symmetry whatever the draws.</summary>
public sealed class TestLevelGeneratorTests
{
    [Fact]
    public void The_sandbox_is_a_full_ten_by_ten_board_with_three_ice_buckets_and_endless_gnomes()
    {
        using var loop = new Scenario();
        var level = TestLevelGenerator.GenerateTestLevel();

        // Base type and random-colour drop must hold on the same square for it to count towards
        // the 100.
        Assert.Equal(100, level.squares.Count(static square => square.squareType == SquareType.Base && square.drop?.dropType == Lumbrel.Match3.Contracts.DropType.RandomColor));
        // Comparing the sorted columns with 0 to 9 demands exactly one spawn in each column: a
        // duplicate or a gap fails. The next check puts them all in row 9.
        Assert.Equal(Enumerable.Range(0, 10), level.squares.Where(static square => square.spawn).Select(static square => square.x).Order());
        Assert.All(level.squares.Where(static square => square.spawn), static square => Assert.Equal(9, square.y));
        Assert.Equal([(3, 6, 2, 3), (6, 2, 3, 2), (1, 1, 5, 1)], level.iceBuckets.Select(static b => (b.x, b.y, b.itemAmount, b.durability)));
        Assert.Equal((TargetType.Gnome, 9999), (level.targets.Single().type, level.targets.Single().goal));
        Assert.Equal(9999, level.moveLimit);
    }

    // (symmetry, the cell a cell (c, r) of a W × H board must equal)
    [Theory]
    [InlineData(1, 0, 12)]
    [InlineData(2, 0, 12)]
    [InlineData(3, 1, 12)]
    [InlineData(4, 1, 9)]
    [InlineData(5, 0, 9)]
    public void A_random_board_keeps_its_symmetry_and_empty_cells_hold_no_piece(int symmetry, int a, int width)
    {
        using var loop = new Scenario();
        for (var seed = 0; seed < 20; seed++)
        {
            // The calls nest from the inside out: squares first, then drops, then spawn points,
            // each step taking the level the last one returned.
            RandomRange.Seed(seed);
            TestLevelGenerator.EmptySquareProbability = 30;
            var level = TestLevelGenerator.GenerateSpawnPoints(TestLevelGenerator.GenerateDrops(TestLevelGenerator.GenerateSquares(
                new LevelData { width = 12, height = 9, dropSet = DropSet.RandomSet }, a, symmetry)));
            // The input is 12 wide in every case, yet symmetries 4 and 5 must come back 9 wide.
            Assert.Equal(width, level.width);
            Assert.Equal(level.width * level.height, level.squares.Count);
            // ToDictionary throws if two squares share a position, so with the count above no cell
            // is doubled. A mirrored position outside the stored cells would fail the lookups
            // below.
            var cells = level.squares.ToDictionary(static square => (square.x, square.y), static square => square.squareType);
            foreach (var ((c, r), type) in cells)
            {
                int w = level.width, h = level.height;
                // Left to right: at width 12, column 0 must match column 11. Symmetry 3 has to
                // pass this check and the next one.
                if (symmetry is 1 or 3)
                    Assert.Equal(type, cells[(w - 1 - c, r)]);
                if (symmetry is 2 or 3)
                    Assert.Equal(type, cells[(c, h - 1 - r)]);
                // A half turn flips both axes at once: at width 9, column 2 pairs with column 6 in
                // the opposite row.
                if (symmetry is 4 or 5)
                    Assert.Equal(type, cells[(w - 1 - c, h - 1 - r)]);
            }
            // A missing drop counts as None, so an empty cell may have either no drop or one of
            // type None, but never a spawn.
            Assert.All(level.squares.Where(static square => square.squareType == SquareType.None),
                static square => Assert.False(square.spawn || (square.drop?.dropType ?? Lumbrel.Match3.Contracts.DropType.None) != Lumbrel.Match3.Contracts.DropType.None));
        }
    }

    [Fact]
    public void Generated_goals_are_one_or_two_with_at_most_one_special_and_amounts_of_ten_to_thirty()
    {
        using var loop = new Scenario();
        for (var seed = 0; seed < 30; seed++)
        {
            RandomRange.Seed(seed);
            var level = TestLevelGenerator.GenerateTargets(new LevelData { width = 9, height = 9, dropSet = DropSet.RandomSet });
            Assert.InRange(level.targets.Count, 1, 2);
            // Target types with a value above 6 are the ones counted as special here.
            Assert.True(level.targets.Count(static t => (int)t.type > 6) <= 1);
            Assert.All(level.targets, static t => Assert.InRange(t.goal, 10, 30));
        }
    }
}
