/*
 * Pins the rules by which a square loads a record, holds it as layered items and saves it again.
 * The tests share no state: a typical one builds a fresh Square or Board, loads it through
 * SetSquareData, often with a record from the Record helper, then checks Items or what
 * GetSquareData returns. Where a test goes on to assign a Block or Gnome or to paint with a tool,
 * the load comes first, because the later step acts on the items it left. Two wall tests work
 * without a square and apply tools straight to a WallItem, reading its edges back by index.
 */
using Lumbrel.Match3Editor;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3Editor;

/// <summary>A square's record turned into one item a layer and written back from them.</summary>
public sealed class SquareItemsTests
{
    /// <summary>
    /// Keeps the obstacles in the order they are passed, which matters to the tests where a later
    /// obstacle replaces an earlier one. The position is always 2,3, even when the square under
    /// test stands elsewhere.
    /// </summary>
    private static SquareData Record(DropType piece, params ObstacleType[] obstacles) => new(2, 3, SquareType.Base)
    {
        drop = new DropData { dropType = piece },
        obstacles = [.. obstacles.Select(static type => new ObstacleData { obstacleType = type })],
    };

    /// <summary>
    /// The obstacles go in out of layer order, so the saved order can only come from the items:
    /// Ice1 from the floor, Box1 from the top layer, then the walls by edge, left before down,
    /// although StrawDown was listed first.
    /// </summary>
    [Fact]
    public void A_record_becomes_one_item_a_layer_with_each_wall_on_its_edge_and_is_written_back_lowest_layer_first()
    {
        var square = new Square(2, 3);
        var record = Record(DropType.Color2, ObstacleType.StrawDown, ObstacleType.Box1, ObstacleType.BambooLeft, ObstacleType.Ice1);
        record.spawn = true;
        record.disableJamSpread = true;
        record.rotationValue = 3;

        square.SetSquareData(record);

        // Four obstacles give only three items here, since both walls share the one Wall item.
        // Grid comes from the base square itself, MetaEnter from spawn and NoJam from
        // disableJamSpread.
        Assert.Equal([Layer.Grid, Layer.Floor, Layer.Drop, Layer.Top, Layer.Wall, Layer.MetaEnter, Layer.NoJam], square.Items.GetItems().Select(static i => i.Layer));
        var walls = Assert.IsType<WallItem>(square.Items.GetItem(Layer.Wall));
        Assert.Equal([ObstacleType.BambooLeft, ObstacleType.None, ObstacleType.None, ObstacleType.StrawDown], Enumerable.Range(0, WallItem.EdgeCount).Select(walls.GetEdge));
        Assert.Equal((DropType.Color2, ObstacleType.None), (square.Items.GetItem(Layer.Drop).Piece, square.Items.GetItem(Layer.Drop).Obstacle));
        // The two arguments are an origin taken off the square's position: 2,3 less 1,1 is saved
        // as 1,2.
        var saved = square.GetSquareData(1, 1);
        Assert.Equal([ObstacleType.Ice1, ObstacleType.Box1, ObstacleType.BambooLeft, ObstacleType.StrawDown], saved.obstacles.Select(static o => o.obstacleType));
        // The rotation stays with any obstacle of the square, here none of them on the piece layer.
        Assert.Equal((1, 2, DropType.Color2, 3, true, true), (saved.x, saved.y, saved.drop!.dropType, saved.rotationValue, saved.spawn, saved.disableJamSpread));
    }

    /// <summary>
    /// List order decides on a shared layer but not on a shared edge. Chain1 replaces Box1, and
    /// Carpet1 replaces Ice3 while Box2 stays on its own layer. Bamboo beats straw whether it comes
    /// first, as on the left edge, or second, as on the down edge.
    /// </summary>
    [Theory]
    [InlineData(new[] { ObstacleType.Box1, ObstacleType.Chain1 }, new[] { ObstacleType.Chain1 })]
    [InlineData(new[] { ObstacleType.Ice3, ObstacleType.Carpet1, ObstacleType.Box2 }, new[] { ObstacleType.Carpet1, ObstacleType.Box2 })]
    [InlineData(new[] { ObstacleType.BambooLeft, ObstacleType.StrawLeft }, new[] { ObstacleType.BambooLeft })]
    [InlineData(new[] { ObstacleType.StrawDown, ObstacleType.BambooDown, ObstacleType.StrawUp }, new[] { ObstacleType.StrawUp, ObstacleType.BambooDown })]
    public void Of_two_obstacles_of_one_layer_the_last_stays_and_of_two_walls_of_one_edge_the_higher_kind(ObstacleType[] loaded, ObstacleType[] saved)
    {
        var square = new Square(2, 3);

        square.SetSquareData(Record(DropType.Color1, loaded));

        Assert.Equal(saved, square.GetSquareData(0, 0).obstacles.Select(static o => o.obstacleType));
    }

    /// <summary>
    /// Color3 and Coconut1 both claim the piece layer, so the load throws. The square must still
    /// hold Ice2 and Color1 from the first load afterwards: a refused record may not leave it half
    /// changed.
    /// </summary>
    [Fact]
    public void A_piece_under_an_obstacle_that_takes_its_place_is_refused_with_its_square_named_and_the_square_kept()
    {
        var square = new Square(2, 3);
        square.SetSquareData(Record(DropType.Color1, ObstacleType.Ice2));

        var refusal = Assert.Throws<InvalidOperationException>(() => square.SetSquareData(Record(DropType.Color3, ObstacleType.Coconut1)));

        Assert.StartsWith("Square 2,3 is two things at once: Color3 and Coconut1.", refusal.Message);
        Assert.Equal([ObstacleType.Ice2], square.GetSquareData(0, 0).obstacles.Select(static o => o.obstacleType));
        Assert.Equal(DropType.Color1, square.GetSquareData(0, 0).drop!.dropType);
    }

    /// <summary>
    /// Ice1 and Box1 lie off the piece layer and still keep the rotation. With no obstacle there is
    /// nothing to carry it, so a rotation of 2 is saved as -1.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.Ice1, 2, 2)]
    [InlineData(ObstacleType.Box1, 4, 4)]
    [InlineData(ObstacleType.None, 2, -1)]
    public void A_square_s_rotation_is_kept_with_any_obstacle_and_dropped_without_one(ObstacleType obstacle, int rotation, int saved)
    {
        var square = new Square(0, 0);
        // None stands for an empty obstacle list here, not for a list holding a None entry.
        var record = obstacle == ObstacleType.None ? Record(DropType.Color2) : Record(DropType.Color2, obstacle);
        record.rotationValue = rotation;

        square.SetSquareData(record);

        Assert.Equal(saved, square.GetSquareData(0, 0).rotationValue);
    }

    /// <summary>
    /// A cell counts as empty only when it has neither piece nor obstacle. Of the four cells the
    /// second is dropped, while the fourth stays for its Box1 although its piece is None, so three
    /// are saved and Bomb moves up to second place.
    /// </summary>
    [Fact]
    public void A_saved_spawn_pattern_leaves_its_empty_cells_out_and_closes_up()
    {
        var square = new Square(1, 1);
        var record = Record(DropType.Color1);
        record.spawn = true;
        record.spawnPattern = new SpawnPatternData
        {
            type = SpawnPatternType.Shuffle,
            patternItems = [new() { dropType = DropType.Color1 }, new() { dropType = DropType.None }, new() { dropType = DropType.Bomb }, new() { dropType = DropType.None, obstacleType = ObstacleType.Box1 }],
        };

        square.SetSquareData(record);
        var saved = square.GetSquareData(0, 0).spawnPattern!;

        Assert.Equal([(DropType.Color1, ObstacleType.None), (DropType.Bomb, ObstacleType.None), (DropType.None, ObstacleType.Box1)],
            saved.patternItems.Select(static i => (i.dropType, i.obstacleType)));
        Assert.Equal(SpawnPatternType.Shuffle, saved.type);
    }

    [Fact]
    public void A_new_square_record_is_a_hole_and_empties_the_square_it_is_given_to()
    {
        var board = new Board();
        board.InitBoard(3, 3);
        board.SetSquares(LevelLayouts.Plain(3, 3, true).squares);
        Assert.Equal(SquareType.None, new SquareData().squareType);

        board.GetSquare(1, 1)!.SetSquareData(new SquareData());
        // One record for a board of nine squares: the count of 1 below shows that squares missing
        // from the list do not stay base squares from the earlier call.
        board.SetSquares([new SquareData(0, 0, SquareType.Base)]);

        Assert.Equal(1, board.GetBaseSquareCount());
        Assert.Empty(board.GetSquare(1, 1)!.Items.GetItems());
    }

    /// <summary>
    /// Items come out by the order values in LayerOrders, whichever flags the record sets.
    /// </summary>
    [Fact]
    public void A_square_s_items_stand_in_the_layers_sibling_order_no_jam_before_no_shuffle()
    {
        var square = new Square(0, 0);
        var record = Record(DropType.Color1, ObstacleType.Box1);
        (record.disableShuffle, record.disableJamSpread, record.exitPoint) = (true, true, true);

        square.SetSquareData(record);

        Assert.Equal([Layer.Grid, Layer.Drop, Layer.Top, Layer.MetaExit, Layer.NoJam, Layer.NoShuffle], square.Items.GetItems().Select(static i => i.Layer));
        // No two layers may share an order value, or their relative place would be open. A new
        // Layer member needs its own entry in LayerOrders for this to hold.
        Assert.Equal(Enum.GetValues<Layer>().Length, LayerExtansions.LayerOrders.Values.Distinct().Count());
    }

    /// <summary>
    /// The edge index picks the direction and the tool gives only the kind: StrawUp at edge 1
    /// becomes StrawRight. Without an edge (-1) a wall tool changes nothing.
    /// </summary>
    [Theory]
    [InlineData(ObstacleType.StrawUp, 1, new[] { ObstacleType.None, ObstacleType.StrawRight, ObstacleType.None, ObstacleType.BambooDown })]
    [InlineData(ObstacleType.BambooLeft, 3, new[] { ObstacleType.None, ObstacleType.None, ObstacleType.None, ObstacleType.BambooDown })]
    [InlineData(ObstacleType.StrawLeft, -1, new[] { ObstacleType.None, ObstacleType.None, ObstacleType.None, ObstacleType.BambooDown })]
    public void A_wall_tool_goes_on_the_edge_it_is_applied_at_turned_to_that_edge(ObstacleType wall, int edge, ObstacleType[] edges)
    {
        var walls = new WallItem();
        // Starts from a wall already turned, BambooUp at edge 3 becoming BambooDown, so the cases
        // also show that the other edges are left alone.
        walls.ApplyTool(EditorTool.ObstacleTool(ObstacleType.BambooUp), 3);

        walls.ApplyTool(EditorTool.ObstacleTool(wall), edge);

        Assert.Equal(edges, Enumerable.Range(0, WallItem.EdgeCount).Select(walls.GetEdge));
    }

    /// <summary>
    /// For the rubber -1 means the whole item, unlike for a wall tool, where it does nothing. The
    /// rubber is taken from the straw tool but clears the bamboo on edge 3 as well.
    /// </summary>
    [Fact]
    public void The_wall_rubber_empties_the_edge_it_is_applied_at_and_with_no_edge_all_four()
    {
        var walls = new WallItem();
        foreach (var edge in new[] { 0, 1, 3 })
            walls.ApplyTool(EditorTool.WallTool(bamboo: edge == 3), edge);
        var rubber = EditorTool.WallTool(bamboo: false).GetRubber();

        walls.ApplyTool(rubber, 1);
        Assert.Equal([ObstacleType.StrawLeft, ObstacleType.None, ObstacleType.None, ObstacleType.BambooDown], Enumerable.Range(0, WallItem.EdgeCount).Select(walls.GetEdge));

        walls.ApplyTool(rubber, -1);
        Assert.Empty(walls.Walls);
    }

    /// <summary>
    /// Unlike Coconut1, Jam1 can share a square with a piece. The plate clock sits on the piece
    /// layer itself, and its label is the direction named by the rotation, 4 giving LeftUp.
    /// </summary>
    [Fact]
    public void Jam_lies_with_its_piece_and_a_plate_clock_keeps_its_direction_on_the_piece_layer()
    {
        var jam = new Square(0, 0);
        jam.SetSquareData(Record(DropType.RandomColor, ObstacleType.Jam1));
        var clock = new Square(1, 0);
        var record = Record(DropType.None, ObstacleType.PlateClock2);
        record.rotationValue = 4;
        clock.SetSquareData(record);

        Assert.Equal((DropType.RandomColor, ObstacleType.Jam1), (jam.GetSquareData(0, 0).drop!.dropType, jam.GetSquareData(0, 0).obstacles.Single().obstacleType));
        Assert.Equal(4, clock.GetSquareData(0, 0).rotationValue);
        Assert.Equal(nameof(PlateClockDirection.LeftUp), clock.Items.GetItem(Layer.Drop).Label);
    }

    [Fact]
    public void A_none_record_destroys_every_item_and_the_square_saves_as_a_hole()
    {
        var square = new Square(2, 3);
        var record = Record(DropType.Color1, ObstacleType.Honey1);
        record.spawn = true;
        record.spawnPattern = new SpawnPatternData { isGenerator = true };
        square.SetSquareData(record);
        // The gnome is set on the square and not through the record, so the next load must clear
        // it too.
        square.Gnome = new GnomeData { x = 2, y = 3, gnomeType = GnomeType.Gnome2x1H };

        square.SetSquareData(new SquareData(2, 3, SquareType.None));

        Assert.Empty(square.Items.GetItems());
        Assert.Null(square.Data);
        // Data is null by now, yet GetSquareData still builds a full record, with a drop of None
        // and an empty obstacle list, so callers can read both without a null check.
        Assert.Equal((SquareType.None, DropType.None, 0), (square.GetSquareData(0, 0).squareType, square.GetSquareData(0, 0).drop!.dropType, square.GetSquareData(0, 0).obstacles.Count));
    }

    /// <summary>
    /// Both use MetaEnter, so painting one removes the other, in either order. The portal's index
    /// becomes the label, and OutPortal goes back to null once the spawn point returns.
    /// </summary>
    [Fact]
    public void The_spawn_point_and_the_portal_exit_share_one_layer_so_a_square_never_saves_both()
    {
        var board = new Board();
        board.InitBoard(3, 3);
        board.SetSquares(LevelLayouts.Plain(3, 3, true).squares);
        var square = board.GetSquare(1, 2)!;
        Assert.True(square.IsSpawn);

        Assert.Null(SquarePainter.Paint(board, EditorTool.PortalTool(isIn: false) with { Index = 4 }, 1, 2));
        Assert.Equal((false, 4), (square.GetSquareData(0, 0).spawn, square.OutPortal));
        Assert.Equal("4", square.Items.GetItem(Layer.MetaEnter).Label);

        Assert.Null(SquarePainter.Paint(board, EditorTool.SpawnTool(), 1, 2));
        Assert.Equal((true, (int?)null), (square.GetSquareData(0, 0).spawn, square.OutPortal));
    }

    /// <summary>
    /// Setting Block clears the piece: Color4 is saved as None.
    /// </summary>
    [Fact]
    public void A_block_takes_the_piece_layer_of_its_anchor_and_is_labelled_with_the_numbers_that_matter()
    {
        var square = new Square(0, 5);
        square.SetSquareData(Record(DropType.Color4));

        square.Block = new BlockData { x = 0, y = 5, blockType = BlockType.IceCreamMachineBlock, itemAmount = 4, secondaryItemsAmount = [2] };

        Assert.Equal(DropType.None, square.GetSquareData(0, 0).drop!.dropType);
        // Cases worth noting: the smoothie skips its None slot, so three slots give two marks;
        // Gnome3x1V reads 1x3; the ice bucket shows durability before its amount; a pinboard's
        // index 0 is still printed; a gnome of kind None has an empty label.
        var labels = new (object Element, Layer Layer, string Label)[]
        {
            (new BlockData { blockType = BlockType.IceCreamMachineBlock, itemAmount = 4, secondaryItemsAmount = [2] }, Layer.Drop, "4,2"),
            (new BlockData { blockType = BlockType.CupcakeBlock, itemAmount = 6 }, Layer.Drop, "6"),
            (new BlockData { blockType = BlockType.SmoothieBlock, dropTypes = [DropType.Color1, DropType.None, DropType.Color5] }, Layer.Drop,
                "<color=#066FF8>o</color><color=#F02E15>o</color>"),
            (new IceBucketData { itemAmount = 3, durability = 2 }, Layer.Cover, "Level: 2\nGnome: 3"),
            (new JellyPotData { itemAmount = 5 }, Layer.Cover, "5"),
            (new GnomeData { gnomeType = GnomeType.Gnome3x1V }, Layer.Gnome, "1x3"),
            (new GnomeData { gnomeType = GnomeType.None }, Layer.Gnome, string.Empty),
            (new CakeBlockData { cakeType = CakeType.Horizontal, itemAmount = 3 }, Layer.Drop, "Horizontal CakeBlock 3"),
            (new ConfettiData { amount = 6, targetType = TargetType.Color1, confetttiType = ConfettiType.Up, index = 1 }, Layer.Drop, "6 Color1 Up 1"),
            (new PinboardData { amount = 8, targetType = TargetType.Color3, index = 0 }, Layer.Cover, "8 Color3 0"),
        };
        // A bare Item with a layer and an element is enough, as the label needs no square.
        Assert.All(labels, row => Assert.Equal(row.Label, new Item(row.Layer) { Element = row.Element }.Label));
    }
}
