/*
 * Checks how a container ranks its obstacles and how a square combines them with its drop to
 * answer whether it can move, ride a conveyor or be swapped. The position grid is static state,
 * and xUnit builds a new instance for each test case, so the constructor sets the grid up and
 * Dispose takes it down around each one. A table of prepared squares feeds the movement theory,
 * while the other tests build their containers by hand.
 */
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.Square;

public sealed class SquareModelTests : IDisposable
{
    public SquareModelTests() => SquarePosition.Init(new LevelData { width = 3, height = 3 }, 6);

    public void Dispose() => SquarePosition.Dispose();

    /// <summary>
    /// The type and the swappable flag are fixed, so results can differ only through priority,
    /// movability or carpet.
    /// </summary>
    private static ObstacleModel Obstacle(int priority, bool movable = true, bool carpet = true) =>
        new(ObstacleType.Ice1) { priority = priority, isMovable = movable, isSwapable = true, allowCarpetSpread = carpet };

    [Fact]
    public void TheFirstObstacleOfTheHighestPriorityIsOnTop()
    {
        var container = new ContainerModel();
        var low = Obstacle(2);
        var first = Obstacle(5);
        var second = Obstacle(5);
        container.AddObstacleModel(low);
        container.AddObstacleModel(first);
        container.AddObstacleModel(second);
        Assert.Same(first, container.GetPriorObstacle());
        container.RemoveObstacleModel(first);
        Assert.Same(second, container.GetPriorObstacle());
        // With both obstacles of priority 5 gone and the newcomer at 1, the one at 2 is the
        // highest left.
        container.ReplaceObstacleModel(second, Obstacle(1));
        Assert.Same(low, container.GetPriorObstacle());
    }

    [Fact]
    public void ObstaclesOfPriorityBelowZeroNeverGoOnTopAndAnyMayForbidCarpet()
    {
        var container = new ContainerModel();
        container.AddObstacleModel(Obstacle(-1, carpet: false));
        Assert.Null(container.GetPriorObstacle());
        // An obstacle too low to be on top still has its say on carpet, so this answer must come
        // from the whole list, not from the top obstacle.
        Assert.False(container.AllowCarpetSpread());
        container.RemoveObstacleModel(container.obstacles[0]);
        Assert.True(container.AllowCarpetSpread());
    }

    public static TheoryData<string, SquareModel, bool, bool, bool> Squares()
    {
        // Built with the constructor, not with New: xUnit reads member data before it creates the
        // test instance, so the grid may not be set up yet.
        var position = new SquarePosition(1, 1);
        SquareModel With(DropType? drop, params ObstacleModel[] obstacles)
        {
            var square = new SquareModel(SquareType.Base, position) { container = new ContainerModel() };
            if (drop is { } type)
                square.container.drop = DropModelFactory.Create(type, false, false);
            foreach (var obstacle in obstacles)
                square.container.AddObstacleModel(obstacle);
            return square;
        }
        // The drop and its obstacle disagree here. CanMove follows the obstacle and says yes,
        // while the conveyor also asks the drop and says no.
        var immovableDrop = With(DropType.Color1, Obstacle(1));
        immovableDrop.container!.drop!.isMovable = false;
        var blocked = With(DropType.Color2);
        blocked.container!.blockSwap = true;
        return new TheoryData<string, SquareModel, bool, bool, bool>
        {
            // name, square, can move, can move on a conveyor, swappable
            { "empty square", new SquareModel(SquareType.Base, position), false, true, true },
            { "unplayable square", new SquareModel(SquareType.None, position), false, true, false },
            { "empty container", With(null), false, false, true },
            { "plain drop", With(DropType.Color1), true, true, true },
            { "immovable drop under movable obstacles", immovableDrop, true, false, true },
            { "movable drop under an immovable obstacle", With(DropType.Color1, Obstacle(1, movable: false)), false, false, true },
            { "swap blocked", blocked, true, true, false },
        };
    }

    [Theory]
    [MemberData(nameof(Squares))]
    public void ObstaclesDecideMovementAndTheDropOnlyWithoutThem(string name, SquareModel square, bool canMove, bool onConveyor, bool swappable)
    {
        // Comparing inside Assert.True leaves room for a message that names the failing row and
        // question.
        Assert.True(canMove == square.CanMove(), name + ": moving");
        Assert.True(onConveyor == square.CanMoveOnConveyor(), name + ": conveyor");
        Assert.True(swappable == square.IsSwapable(), name + ": swapping");
    }

    [Fact]
    public void ObstacleQueriesLookAtExactAndBaseKinds()
    {
        var square = new SquareModel(SquareType.Base, SquarePosition.New(0, 0)) { container = new ContainerModel() };
        square.container.AddObstacleModel(new ObstacleModel(ObstacleType.Honey3));
        Assert.True(square.HasObstacleType(ObstacleType.Honey3));
        Assert.False(square.HasObstacleType(ObstacleType.Honey1));
        // Honey3 is found through its base kind Honey1, although the exact query for Honey1 just
        // above fails.
        Assert.True(square.HasAnyObstacleBaseType([ObstacleType.Ice1, ObstacleType.Honey1]));
        Assert.True(square.HasAnyObstacleType([ObstacleType.Honey3]));
        Assert.Equal(ObstacleType.Box1, ((ObstacleType)107).GetBaseType());
        Assert.Equal(ObstacleType.None, ObstacleType.None.GetBaseType());
        Assert.Equal("[0,0]", square.ToString());
    }
}
