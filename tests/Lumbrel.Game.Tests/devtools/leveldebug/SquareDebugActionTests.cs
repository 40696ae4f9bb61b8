using Lumbrel.Devtools;
using Lumbrel.Devtools.LevelDebug.Squares;
using Lumbrel.Game.Tests.Match3.Level;
using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Devtools.LevelDebug;

/// <summary>What a tap on a debug square does in each kind of mode, on a running level.</summary>
public sealed class SquareDebugActionTests
{
    [Fact]
    public void Obstacle_taps_step_down_a_layer_at_a_time_and_other_modes_replace_or_erase_the_contents()
    {
        using var session = new LevelSession();
        session.Levels.SetLevel(30);
        session.StartNextLevel();
        session.Board.WaitUntilSettled();
        var plain = PlainSquares().ToList();
        var boxes = Action(plain[0]);
        var family = ObstacleType.Box1;
        var before = LimitManager.Instance!.GetBoardCount(family);

        // From the highest layer down, one layer a tap, then the highest again; one box counted all along.
        var layers = new List<ObstacleType>();
        for (var tap = 0; tap < 10 && (layers.Count < 2 || layers[^1] != ObstacleType.Box4B); tap++)
        {
            boxes.Apply(DebugActionMode.Box);
            var stack = plain[0].container!.obstacles;
            Assert.Single(stack);
            layers.Add(stack[0].type);
            Assert.Equal(before + 1, LimitManager.Instance.GetBoardCount(family));
        }
        Assert.Equal(ObstacleType.Box4B, layers[0]);
        Assert.Equal(ObstacleType.Box4B, layers[^1]);
        Assert.True(layers.Count >= 3, string.Join(", ", layers));
        Assert.True(layers.Take(layers.Count - 1).Zip(layers.Skip(1).Take(layers.Count - 2)).All(static pair => pair.First > pair.Second), string.Join(", ", layers));

        // Another family takes the square's obstacles away first.
        boxes.Apply(DebugActionMode.Jelly);
        Assert.Equal([ObstacleType.Jelly2], plain[0].container!.obstacles.Select(static o => o.type));
        Assert.Equal(before, LimitManager.Instance.GetBoardCount(family));

        // Almond on a square with a piece and obstacles leaves exactly one honey and the almond.
        boxes.Apply(DebugActionMode.Almond);
        Assert.Equal([ObstacleType.Honey1], plain[0].container!.obstacles.Select(static o => o.type));
        Assert.Equal(DropType.Almond, plain[0].container!.drop!.type);

        // The random colours count on per square and wrap after six.
        var colours = Action(plain[1]);
        var drawn = new List<DropType>();
        for (var tap = 0; tap < 7; tap++)
        {
            colours.Apply(DebugActionMode.RandomDrop);
            drawn.Add(plain[1].container!.drop!.type);
        }
        Assert.Equal([DropType.Color1, DropType.Color2, DropType.Color3, DropType.Color4, DropType.Color5, DropType.Color6, DropType.Color1], drawn);

        colours.Apply(DebugActionMode.Bomb);
        Assert.Equal(DropType.Bomb, plain[1].container!.drop!.type);

        // A square holding only its piece loses its whole container.
        var erased = Action(plain[2]);
        erased.Apply(DebugActionMode.EraseDrop);
        Assert.Null(plain[2].container);
        Assert.False(ContainerManager.Instance!.HasContainerAt(plain[2].pos));

        // Swap and unknown modes leave the square alone.
        var untouched = plain[3].container!.drop!.type;
        Action(plain[3]).Apply(DebugActionMode.Swap);
        Action(plain[3]).Apply((DebugActionMode)999);
        Assert.Equal(untouched, plain[3].container!.drop!.type);
        session.Board.Scenario.Frames(120);
        session.Board.Scenario.AssertNoFaults();
    }

    // Squares with a colour piece and nothing else, away from blocks.
    private static IEnumerable<SquareModel> PlainSquares() =>
        BoardManager.Instance!.GetAllSquares()!.Values
            .Where(static s => s.type == SquareType.Base && s.container is { drop: { } drop } container && !container.HasObstacle() && drop.type.IsColor()
                && BlockManager.Instance?.GetBlock(s.pos) == null)
            .OrderBy(static s => s.pos.row).ThenBy(static s => s.pos.col);

    private static SquareDebugActionComponent Action(SquareModel square)
    {
        var view = BoardManager.Instance!.boardSquaresController!.squareObjects[square.pos];
        var action = view.GetComponent<SquareDebugActionComponent>() ?? view.GameObject.AddComponent<SquareDebugActionComponent>();
        action.SetSquare(square);
        return action;
    }
}
