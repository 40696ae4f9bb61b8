/*
 * Tests how LastMoveBoosterHint turns unmet goals into an amount of work and picks a booster the
 * player owns enough of to finish it. Choose is checked as a plain table of numbers, while Tally
 * and the two score methods read the squares of a started board. The last test goes through
 * HintManager to check that nothing is hinted while several moves remain.
 */
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.Managers;

public sealed class LastMoveBoosterHintTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    private static ICollection<SquareModel> Squares => BoardManager.Instance!.GetAllSquares()!.Values;

    /// <summary>
    /// The rainbow hammer comes first: in the first row five hammers would also cover the work of
    /// 5, yet one rainbow hammer for one colour goal wins. In the fourth row one rainbow hammer is
    /// short of two colour goals, so five hammers against work of 4 decide it.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 1, BoosterHint.RainbowHammer)] // one colour goal, one rainbow hammer
    [InlineData(2, 0, 3, 0, BoosterHint.None)] // three box layers, two hammers
    [InlineData(3, 0, 3, 0, BoosterHint.Hammer)] // three hammers do it
    [InlineData(5, 1, 4, 2, BoosterHint.Hammer)] // two colour goals outrun one rainbow hammer
    [InlineData(5, 5, 0, 0, BoosterHint.None)] // nothing left to do
    public void TheHintPointsAtABoosterOnlyWhenThePlayerOwnsEnoughToFinish(int hammers, int rainbowHammers, int hammerWork, int colourGoals, BoosterHint expected) =>
        Assert.Equal(expected, LastMoveBoosterHint.Choose(hammers, rainbowHammers, hammerWork, colourGoals));

    [Fact]
    public void UnmetGoalsAreWeighedByWhatIsLeftOnTheBoard()
    {
        var data = BoardLayout.Parse(false, "...", "...", "...");
        data.squares.Single(s => s.x == 1 && s.y == 2).drop = DropType.Teacup;
        data.squares.Single(s => s.x == 1 && s.y == 0).exitPoint = true;
        data.squares.Single(s => s.x == 0 && s.y == 0).obstacles.Add(ObstacleType.LadybugJar1);
        board.Start(data);

        int hammerWork = 0, colourGoals = 0;
        // Tally adds to the two ref totals. A colour goal of 10 with 4 collected adds 6 hammer
        // hits and one colour goal; the next goal, 5 of 5, is met and adds nothing.
        LastMoveBoosterHint.Tally(new HintGoal(TargetType.Color2, 10, 4), Squares, ref hammerWork, ref colourGoals);
        Assert.Equal((6, 1), (hammerWork, colourGoals));
        LastMoveBoosterHint.Tally(new HintGoal(TargetType.Color3, 5, 5), Squares, ref hammerWork, ref colourGoals);
        Assert.Equal((6, 1), (hammerWork, colourGoals));

        // Two teacups still to collect, 25 each (the one placed on the board was never spawned), and its 2 steps to the exit.
        Assert.Equal(52, LastMoveBoosterHint.CollectableDurabilityScore(Squares, DropType.Teacup, new HintGoal(TargetType.Teacup, 2, 0), 0));
        Assert.Equal(2, LastMoveBoosterHint.LadybugTotalScore(Squares, ObstacleType.LadybugJar1));
    }

    [Fact]
    public void WithMoreThanOneMoveLeftNoBoosterIsHinted()
    {
        var level = BoardLayout.Parse(false, "...", "...");
        // Leaves a single unmet goal, so the missing hint is not due to a finished level.
        level.targets.Clear();
        level.targets.Add(new TargetData { type = TargetType.Color1, goal = 3 });
        board.Start(level);
        Assert.False(HintManager.Instance!.FindHammerHint());
        Assert.Equal(BoosterHint.None, HintManager.Instance.ShownBoosterHint);
    }
}
