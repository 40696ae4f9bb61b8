/*
 * Checks where new drops come from: spawn patterns, weighted drop sets and the spawn manager that
 * feeds a running board. The pattern and drop set tests work on models alone, while the others
 * start a board first. PopItem moves a pattern forward, so the results depend on the number and
 * order of the pops.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class SpawnManagerTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Builds a pattern through FromData, keeping the items in the order in which the drops are
    /// given.
    /// </summary>
    private static SpawnPatternModel Pattern(SpawnPatternType type, params DropType[] drops) =>
        SpawnPatternModel.FromData(new SpawnPatternData { type = type, patternItems = drops.Select(d => new SpawnPatternItem { dropType = d }).ToList() });

    [Theory]
    [InlineData(SpawnPatternType.Loop, new[] { 1, 2, 3, 1, 2, 3, 1 })]
    [InlineData(SpawnPatternType.Once, new[] { 1, 2, 3, 50, 50, 50, 50 })]
    public void PatternsRepeatOrAreUsedUp(SpawnPatternType type, int[] expected)
    {
        var pattern = Pattern(type, DropType.Color1, DropType.Color2, DropType.Color3);
        // Each pop advances the pattern. After its third item the loop starts again at 1, while
        // the pattern used once goes on answering 50.
        Assert.Equal(expected, Enumerable.Range(0, expected.Length).Select(_ => (int)pattern.PopItem().dropType));
    }

    [Fact]
    public void AShuffledPatternGivesEveryItemOncePerPass()
    {
        RandomRange.Seed(5);
        var pattern = Pattern(SpawnPatternType.ShuffleFirst, DropType.Color1, DropType.Color2, DropType.Color3);
        // The order inside a pass is free, so the three pops are sorted before comparing. Three
        // passes show that no item is lost or doubled when the pattern starts over.
        for (var pass = 0; pass < 3; pass++)
            Assert.Equal([1, 2, 3], Enumerable.Range(0, 3).Select(_ => (int)pattern.PopItem().dropType).Order());
    }

    [Fact]
    public void ASubPatternSkipsAKindAndAdvancesItsParent()
    {
        var pattern = Pattern(SpawnPatternType.Loop, DropType.Color1, DropType.Color2, DropType.Color3);
        // Color2 is the kind to skip. Popping Color1 from the sub-pattern moves the parent's
        // counter from 0 to 1, so the two share their progress.
        var sub = pattern.GetSubSpawnPatternModel(DropType.Color2, Lumbrel.Match3.Obstacle.Models.ObstacleType.None);
        Assert.Equal(DropType.Color1, sub.PopItem().dropType);
        Assert.Equal(1, pattern.counter);
        // With nothing to skip, the very same pattern comes back and not a copy.
        Assert.Same(pattern, pattern.GetSubSpawnPatternModel(DropType.None, Lumbrel.Match3.Obstacle.Models.ObstacleType.None));
    }

    [Fact]
    public void AnEmptyColumnFillsFromItsSpawnPointInPatternOrder()
    {
        var data = BoardLayout.Parse(true, "_", "_", "_");
        // Row 2 is the top of this three-row column, so the drops enter there and fall.
        data.squares.Single(s => s.y == 2).spawnPattern = new SpawnPatternData
        {
            type = SpawnPatternType.Loop,
            patternItems = [new() { dropType = DropType.Color1 }, new() { dropType = DropType.Color2 }, new() { dropType = DropType.Color3 }],
        };
        board.Start(data);
        GravityManager.Instance!.CheckSquareGravities([BoardScenario.At(0, 0), BoardScenario.At(0, 1), BoardScenario.At(0, 2)]);
        board.WaitUntilSettled();
        // The first item popped falls furthest: Color1 ends in row 0, Color2 in row 1 and Color3
        // in row 2.
        Assert.Equal([DropType.Color1, DropType.Color2, DropType.Color3], Enumerable.Range(0, 3).Select(r => BoardScenario.Square(0, r).container!.drop!.type));
        Assert.Empty(SpawnManager.Instance!.spawnCoroutines);
    }

    [Fact]
    public void TheDropSetDrawsOnlyKindsWithWeight()
    {
        var set = new DropSetModel { dropTypes = [DropType.Color1, DropType.Color2], dropProbabilities = [100f, 0f] };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(DropType.Color1, set.GetRandomDropType()));
        // Leaving out Color1 keeps Color2 in the subset even though its weight is zero.
        Assert.Equal([DropType.Color2], set.GetSubDropSet(DropType.Color1).dropTypes);
    }

    [Fact]
    public void KindsNeitherLoopedNorInTheDropSetAreLimited()
    {
        board.Start(BoardLayout.Parse(true, "...", "..."));
        var spawner = SpawnManager.Instance!;
        Assert.False(spawner.IsLimitedDrop(DropType.Color3));
        Assert.True(spawner.IsLimitedDrop(DropType.Color6));
        Assert.True(spawner.IsLimitedDrop(DropType.Teacup));
    }
}
