/*
 * Holds the editor's grid and converts between it and LevelData. InitBoard makes the squares,
 * SetSquares and SetElements write a level into them, and GetLevelLists reads them back shifted so
 * that the bounding box of playable squares starts at 0, 0. Records are cloned in both directions,
 * so the board and the level do not share them. The counts and the Count method scan the squares
 * afresh on each call, and Fits tests an anchor plus the offsets that BlockFootprint gives.
 */
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// The editor's grid of squares: whole level lists written into it and read back out over the bounding box of its
/// playable squares, the counts the validation reads, and the footprint checks of multi-square elements.
/// </summary>
public sealed class Board
{
    /// <summary>The data size used when the board holds no playable square.</summary>
    public const int FallbackDataSize = 6;

    /// <summary>Pieces of one cake.</summary>
    public const int CakePieces = 5;

    /// <summary>
    /// Null until InitBoard and again after Clear. Width and Height are set together with it, so
    /// loops bounded by them never reach a null table.
    /// </summary>
    private Square[,]? squareTable;

    public int Width { get; private set; }

    public int Height { get; private set; }

    public bool IsBuilt => squareTable != null;

    /// <summary>Raised after any change of the squares' contents.</summary>
    public event Action? Changed;

    /// <summary>
    /// Replaces the whole grid with new squares; the content of the earlier ones is not carried
    /// over.
    /// </summary>
    public void InitBoard(int width, int height)
    {
        Width = width;
        Height = height;
        squareTable = new Square[width, height];
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
                squareTable[x, y] = new Square(x, y);
        }
        MarkChanged();
    }

    public void Clear()
    {
        squareTable = null;
        Width = 0;
        Height = 0;
        MarkChanged();
    }

    /// <summary>
    /// Exchange does not raise the event itself, so its caller announces the swap through this
    /// method.
    /// </summary>
    public void MarkChanged() => Changed?.Invoke();

    public bool TryGetSquare(int x, int y, out Square square)
    {
        // Accepts any coordinates, even before the grid is built. On false the out value is null
        // despite its type, so callers must test the result first.
        if (squareTable != null && x >= 0 && y >= 0 && x < Width && y < Height)
        {
            square = squareTable[x, y];
            return true;
        }
        square = null!;
        return false;
    }

    /// <summary>The two squares change places, each keeping its whole content.</summary>
    public void Exchange(Square source, Square target)
    {
        // All four coordinates are read before the first Init, which gives source its new place;
        // reading them later would send both squares to the same cell.
        var (sx, sy, tx, ty) = (source.X, source.Y, target.X, target.Y);
        source.Init(tx, ty);
        target.Init(sx, sy);
        squareTable![tx, ty] = source;
        squareTable[sx, sy] = target;
    }

    public Square? GetSquare(int x, int y) => TryGetSquare(x, y, out var square) ? square : null;

    /// <summary>
    /// A place off the grid gives None just like an unplayable square, which is how Fits rejects a
    /// footprint that hangs over the edge.
    /// </summary>
    public SquareType GetSquareType(int x, int y) => GetSquare(x, y)?.IsBaseSquare == true ? SquareType.Base : SquareType.None;

    /// <summary>
    /// Runs column by column, each from the bottom up, and yields nothing while no grid is built.
    /// </summary>
    public IEnumerable<Square> AllSquares()
    {
        for (var x = 0; x < Width; x++)
        {
            for (var y = 0; y < Height; y++)
                yield return squareTable![x, y];
        }
    }

    /// <summary>Columns on the left that hold no playable square.</summary>
    public int OffSetX
    {
        get
        {
            // Stops at Width when no column holds a playable square, so the result can be one past
            // the last column.
            var x = 0;
            while (x < Width && !ColumnHasBase(x))
                x++;
            return x;
        }
    }

    /// <summary>Rows at the bottom that hold no playable square.</summary>
    public int OffSetY
    {
        get
        {
            var y = 0;
            while (y < Height && !RowHasBase(y))
                y++;
            return y;
        }
    }

    public int GetDataWidth()
    {
        // Searches from the right for the last playable column and measures from the first. With
        // playable squares in columns 2 to 6, the result is 6 + 1 - 2 = 5; empty columns in
        // between are counted.
        for (var x = Width - 1; x >= 0; x--)
        {
            if (ColumnHasBase(x))
                return x + 1 - OffSetX;
        }
        EngineLog.Error("Error data width.");
        return FallbackDataSize;
    }

    public int GetDataHeight()
    {
        // The same measure for rows, from the top down: playable rows 1 to 4 give 4 + 1 - 1 = 4.
        for (var y = Height - 1; y >= 0; y--)
        {
            if (RowHasBase(y))
                return y + 1 - OffSetY;
        }
        EngineLog.Error("Error data height.");
        return FallbackDataSize;
    }

    // Writing a level ------------------------------------------------------------------------------------------

    /// <summary>Hands each record to its square; a square that received none is left empty.</summary>
    public void SetSquares(List<SquareData> squares)
    {
        // Marks left by an earlier load would make a square without a record look filled, and it
        // would keep its old content.
        foreach (var square in AllSquares())
            square.DataRecived = false;
        foreach (var record in squares)
        {
            // Records outside the grid are dropped without a message.
            if (TryGetSquare(record.x, record.y, out var square))
                square.SetSquareData(record);
        }
        foreach (var square in AllSquares())
        {
            if (!square.DataRecived)
                square.SetSquareData(new SquareData());
        }
        MarkChanged();
    }

    /// <summary>
    /// Only assigns and never clears: a square that no record names keeps the elements it had. When
    /// two records of one kind name the same square, the later one wins.
    /// </summary>
    public void SetElements(LevelData data)
    {
        foreach (var gnome in data.gnomes)
            At(gnome.x, gnome.y, square => square.Gnome = EditorJson.Clone(gnome));
        // Blocks of kind None and confetti in the block list are not loaded: they would empty the piece layer.
        foreach (var block in data.blocks.Where(static b => b.blockType is not (BlockType.None or BlockType.ConfettiBlock)))
            At(block.x, block.y, square => square.Block = EditorJson.Clone(block));
        // Both ends of a portal remember the pair's place in the list, and GetLevelLists joins
        // them again by that number. An end at -1, -1 lies off the grid and is skipped.
        for (var index = 0; index < data.portals.Count; index++)
        {
            var pair = data.portals[index];
            var i = index;
            At(pair.inX, pair.inY, square => square.InPortal = i);
            At(pair.outX, pair.outY, square => square.OutPortal = i);
        }
        foreach (var conveyor in data.conveyorPortals)
            At(conveyor.x, conveyor.y, square => square.ConveyorPortal = conveyor.index);
        // The pinboard is kept on its primary square alone; the secondary corner stays inside the
        // record.
        foreach (var pinboard in data.tableCloths)
            At(pinboard.primaryX, pinboard.primaryY, square => square.Pinboard = EditorJson.Clone(pinboard));
        foreach (var confetti in data.confetties)
            At(confetti.primaryX, confetti.primaryY, square => square.Confetti = EditorJson.Clone(confetti));
        foreach (var pot in data.jellyPots)
            At(pot.x, pot.y, square => square.JellyPot = EditorJson.Clone(pot));
        foreach (var bucket in data.iceBuckets)
            At(bucket.x, bucket.y, square => square.IceBucket = EditorJson.Clone(bucket));
        foreach (var cake in data.cakes)
            At(cake.x, cake.y, square => square.Cake = EditorJson.Clone(cake));
        MarkChanged();
    }

    // Reading a level ------------------------------------------------------------------------------------------

    /// <summary>Writes the board's squares and elements into the level, over the bounding box, row by row from the bottom.</summary>
    public void GetLevelLists(LevelData data)
    {
        // With no playable square the size falls back to 6 by 6 while the offsets equal the grid's
        // width and height. The loops below then find no squares, so the level gets that size with
        // empty lists.
        var width = GetDataWidth();
        var height = GetDataHeight();
        var offX = OffSetX;
        var offY = OffSetY;
        data.width = width;
        data.height = height;
        // The lists are emptied and refilled in place, so the level passed in loses its former
        // content.
        data.squares.Clear();
        data.gnomes.Clear();
        data.blocks.Clear();
        data.portals.Clear();
        data.conveyorPortals.Clear();
        data.tableCloths.Clear();
        data.confetties.Clear();
        data.jellyPots.Clear();
        data.iceBuckets.Clear();
        data.cakes.Clear();
        // Collects the two ends of each portal by the number on the squares, since the scan may
        // meet them far apart and in either order.
        var pairs = new Dictionary<int, PortalData>();
        for (var y = offY; y < offY + height; y++)
        {
            for (var x = offX; x < offX + width; x++)
            {
                if (!TryGetSquare(x, y, out var square))
                    continue;
                // Level coordinates count from the corner of the bounding box: with offX 2, a
                // square at x 5 is written as 3. Elements on squares outside the box are not
                // written.
                var lx = x - offX;
                var ly = y - offY;
                data.squares.Add(square.GetSquareData(offX, offY));
                if (square.Gnome is { gnomeType: not GnomeType.None } gnome)
                    data.gnomes.Add(Placed(gnome, g => { g.x = lx; g.y = ly; }));
                if (square.Block is { blockType: not BlockType.None } block)
                    data.blocks.Add(Placed(block, b => { b.x = lx; b.y = ly; }));
                // Pairs enter the list in the order their first end is met, so numbers can change
                // on saving: if the scan meets portal 4 before portal 1, portal 4 loads back as 0.
                if (square.InPortal is { } entrance)
                    Pair(data, pairs, entrance).SetIn(lx, ly);
                if (square.OutPortal is { } exit)
                    Pair(data, pairs, exit).SetOut(lx, ly);
                if (square.ConveyorPortal is { } conveyor)
                    data.conveyorPortals.Add(new ConveyorPortalData { index = conveyor, x = lx, y = ly });
                if (square.Pinboard is { } pinboard)
                {
                    // The secondary corner moves by the same shift as the primary, so the pinboard
                    // keeps its size. A primary x of 4 and secondary x of 6 written at lx 2 become
                    // 2 and 4. The secondary must be moved first, because the shift is taken from
                    // the old primary.
                    data.tableCloths.Add(Placed(pinboard, p =>
                    {
                        p.secondaryX += lx - p.primaryX;
                        p.secondaryY += ly - p.primaryY;
                        p.primaryX = lx;
                        p.primaryY = ly;
                    }));
                }
                if (square.Confetti is { } confetti)
                    data.confetties.Add(Placed(confetti, c => { c.primaryX = lx; c.primaryY = ly; }));
                if (square.JellyPot is { } pot)
                    data.jellyPots.Add(Placed(pot, p => { p.x = lx; p.y = ly; }));
                if (square.IceBucket is { } bucket)
                    data.iceBuckets.Add(Placed(bucket, b => { b.x = lx; b.y = ly; }));
                if (square.Cake is { } cake)
                    data.cakes.Add(Placed(cake, c => { c.x = lx; c.y = ly; }));
            }
        }
    }

    // Counts ---------------------------------------------------------------------------------------------------

    public int GetBaseSquareCount() => AllSquares().Count(static s => s.IsBaseSquare);

    /// <summary>Gnomes on their anchors, plus the gnomes frozen in ice buckets of squares without a gnome.</summary>
    public int GetGnomeCount() => AllSquares().Sum(static s => s.Gnome is { gnomeType: not GnomeType.None } ? 1 : s.IceBucket?.itemAmount ?? 0);

    /// <summary>
    /// Adds up the items in the blocks, not the number of blocks.
    /// </summary>
    public int GetCupcakeCount() => Blocks(BlockType.CupcakeBlock).Sum(static b => b.itemAmount);

    /// <summary>
    /// Each slot of a block whose drop type is set counts as one; slots of None are left out.
    /// </summary>
    public int GetSmoothieCount() => Blocks(BlockType.SmoothieBlock).Sum(static b => b.dropTypes.Count(static d => d != DropType.None));

    public int GetPieCount() => Blocks(BlockType.PieBlock).Count();

    /// <summary>
    /// Counted in pieces, not whole cakes: two cakes give 10.
    /// </summary>
    public int GetCakeCount() => AllSquares().Count(static s => s.Cake != null) * CakePieces;

    public int GetBalloonEnterCount() => AllSquares().Count(static s => s.Data?.balloonSpawnPoint == true);

    /// <summary>
    /// The normal count sums the main amounts; the other sums the first secondary amount of each
    /// machine, where an empty list adds 0.
    /// </summary>
    public int GetIceCreamMachineCount(bool isNormal) =>
        Blocks(BlockType.IceCreamMachineBlock).Sum(b => isNormal ? b.itemAmount : b.secondaryItemsAmount.FirstOrDefault());

    /// <summary>Ladybugs in all jars: the first jar obstacle of each square tells how many it holds.</summary>
    public int GetLadybugCount() => AllSquares().Where(static s => s.Data != null).Sum(static s =>
        s.Data!.obstacles.Select(static o => (int)o.obstacleType).FirstOrDefault(static t => t is > LadybugJarBase and <= LadybugJarBase + 5) is var jar and > 0 ? jar - LadybugJarBase : 0);

    /// <summary>
    /// A jar's obstacle type number is this base plus the ladybugs it holds, so 1553 stands for 3.
    /// Only 1551 to 1555 count as jars; a square without one adds 0.
    /// </summary>
    private const int LadybugJarBase = 1550;

    /// <summary>Recounts every obstacle family and piece kind of the board into the two counters.</summary>
    public void Count(ObstacleCountService obstacles, DropCountService drops)
    {
        // Both counters are emptied first, or a second call would add the whole board to the
        // earlier totals.
        obstacles.Clear();
        drops.Clear();
        foreach (var square in AllSquares())
        {
            // A square that holds no data has neither obstacles nor a drop to count.
            if (square.Data == null)
                continue;
            foreach (var obstacle in square.Data.obstacles)
                obstacles.Increase(obstacle.obstacleType);
            if (square.Data.drop is { dropType: not DropType.None } drop)
                drops.Increase(drop.dropType);
        }
    }

    // Footprints -----------------------------------------------------------------------------------------------

    /// <summary>The squares a block covers besides its anchor, its upper-left square; none for a kind that has no footprint.</summary>
    public static (int X, int Y)[]? BlockFootprint(BlockData block) => block.blockType switch
    {
        BlockType.None => [],
        BlockType.CupcakeBlock or BlockType.PieBlock or BlockType.JellyPotBlock or BlockType.IceBucketBlock or BlockType.PinboardBlock => DataMaps.Block,
        BlockType.SmoothieBlock => [(1, 0), (2, 0)],
        BlockType.IceCreamMachineBlock => [(0, -1)],
        _ => null,
    };

    /// <summary>Whether every square of the footprint exists and is playable.</summary>
    public bool Fits(int x, int y, IEnumerable<(int X, int Y)> footprint) =>
        GetSquareType(x, y) == SquareType.Base && footprint.All(o => GetSquareType(x + o.X, y + o.Y) == SquareType.Base);

    /// <summary>
    /// OfType drops the squares without a block, so callers need no null check.
    /// </summary>
    private IEnumerable<BlockData> Blocks(BlockType type) => AllSquares().Select(static s => s.Block).OfType<BlockData>().Where(b => b.blockType == type);

    /// <summary>
    /// Expects a column inside the grid, as its callers' loops ensure; the table is then built.
    /// </summary>
    private bool ColumnHasBase(int x)
    {
        for (var y = 0; y < Height; y++)
        {
            if (squareTable![x, y].IsBaseSquare)
                return true;
        }
        return false;
    }

    private bool RowHasBase(int y)
    {
        for (var x = 0; x < Width; x++)
        {
            if (squareTable![x, y].IsBaseSquare)
                return true;
        }
        return false;
    }

    private void At(int x, int y, Action<Square> set)
    {
        // Elements placed off the grid are silently left out instead of stopping the load.
        if (TryGetSquare(x, y, out var square))
            set(square);
    }

    private static T Placed<T>(T record, Action<T> place) where T : class
    {
        // The level's coordinates go into the copy alone; the record on the square stays as it
        // was, so reading the board does not alter it.
        var copy = EditorJson.Clone(record);
        place(copy);
        return copy;
    }

    private static PortalPair Pair(LevelData data, Dictionary<int, PortalData> pairs, int index)
    {
        if (!pairs.TryGetValue(index, out var pair))
        {
            // Both ends start at -1, so a portal with only one end on the board is saved with the
            // missing end at -1, -1. The pair joins the level's list at once and is completed
            // there when its other end turns up.
            pair = new PortalData { inX = -1, inY = -1, outX = -1, outY = -1 };
            pairs[index] = pair;
            data.portals.Add(pair);
        }
        return new PortalPair(pair);
    }

    /// <summary>
    /// Wraps a reference, so both setters write to the PortalData already in the level's list,
    /// although the wrapper itself is a passing value.
    /// </summary>
    private readonly record struct PortalPair(PortalData Data)
    {
        public void SetIn(int x, int y)
        {
            Data.inX = x;
            Data.inY = y;
        }

        public void SetOut(int x, int y)
        {
            Data.outX = x;
            Data.outY = y;
        }
    }
}
