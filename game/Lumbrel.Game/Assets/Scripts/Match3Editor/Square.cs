using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One square of the editor board: its square record (none for an empty square) and the element records anchored on
/// it. Coordinates are the board's; the board subtracts its offsets when it reads a level out.
/// </summary>
public sealed class Square
{
    public Square(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int X { get; private set; }

    public int Y { get; private set; }

    /// <summary>The square's record; none while the square is not part of the level.</summary>
    public SquareData? Data { get; private set; }

    public GnomeData? Gnome { get; set; }
    public BlockData? Block { get; set; }
    public PinboardData? Pinboard { get; set; }
    public ConfettiData? Confetti { get; set; }
    public JellyPotData? JellyPot { get; set; }
    public IceBucketData? IceBucket { get; set; }
    public CakeBlockData? Cake { get; set; }

    /// <summary>Index of the portal pair whose entrance is here, or none.</summary>
    public int? InPortal { get; set; }

    /// <summary>Index of the portal pair whose exit is here, or none.</summary>
    public int? OutPortal { get; set; }

    public int? ConveyorPortal { get; set; }

    /// <summary>Set by the board's load for every square that received a record.</summary>
    public bool DataRecived { get; set; }

    public bool IsBaseSquare => Data?.squareType == SquareType.Base;

    public bool IsSpawn => Data?.spawn == true;

    /// <summary>True while the square is part of a copied or picked-up region.</summary>
    public bool IsHighlighted { get; private set; }

    public void SetHighlight(bool on) => IsHighlighted = on;

    /// <summary>Moves the square to another place of the grid (clone and swap).</summary>
    public void Init(int newX, int newY)
    {
        X = newX;
        Y = newY;
    }

    /// <summary>A record of type None empties the square of everything; any other replaces its record.</summary>
    public void SetSquareData(SquareData record)
    {
        if (record.squareType == SquareType.None)
        {
            Clear();
            return;
        }
        Data = EditorJson.Clone(record);
        Data.x = X;
        Data.y = Y;
        DataRecived = true;
    }

    /// <summary>
    /// The square's record at level coordinates, in its canonical form: the obstacles from the lowest layer up (the
    /// walls left, right, up, down), a rotation only while an obstacle takes the piece's place, and a spawn pattern
    /// only on a spawn point that is no ice cream machine. An empty square gives a None record with no piece.
    /// </summary>
    public SquareData GetSquareData(int offsetX, int offsetY)
    {
        var data = Data == null
            ? new SquareData(0, 0, SquareType.None) { drop = new DropData() }
            : EditorJson.Clone(Data);
        data.x = X - offsetX;
        data.y = Y - offsetY;
        if (Data == null)
            return data;
        // A stable order: kinds without a layer keep their place after the others.
        data.obstacles = [.. data.obstacles.OrderBy(static o => LayerOrder(o.obstacleType))];
        if (!data.obstacles.Any(static o => ObstacleLayers.LayerOf(o.obstacleType) == Layer.Drop))
            data.rotationValue = -1;
        if (!data.spawn || Block?.blockType == Match3.Block.BlockType.IceCreamMachineBlock)
            data.spawnPattern = null;
        return data;
    }

    private static int LayerOrder(Match3.Obstacle.Models.ObstacleType type) => ObstacleLayers.LayerOf(type) switch
    {
        null => int.MaxValue,
        Layer.Wall => (int)Layer.Wall + (type - ObstacleCountService.ToBaseValue(type)),
        var layer => (int)layer,
    };

    /// <summary>Changes the square's record in place, making a Base record first when the square was empty.</summary>
    public SquareData Edit()
    {
        Data ??= new SquareData(X, Y, SquareType.Base) { drop = new DropData() };
        return Data;
    }

    public void Clear()
    {
        Data = null;
        Gnome = null;
        Block = null;
        Pinboard = null;
        Confetti = null;
        JellyPot = null;
        IceBucket = null;
        Cake = null;
        InPortal = null;
        OutPortal = null;
        ConveyorPortal = null;
    }

    /// <summary>A full copy of the square's contents, for the clone tool's snapshot.</summary>
    public Square Copy()
    {
        var copy = new Square(X, Y);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes every content of another square, keeping this square's place.</summary>
    public void CopyFrom(Square source)
    {
        Data = source.Data == null ? null : EditorJson.Clone(source.Data);
        if (Data != null)
        {
            Data.x = X;
            Data.y = Y;
        }
        Gnome = source.Gnome == null ? null : EditorJson.Clone(source.Gnome);
        Block = source.Block == null ? null : EditorJson.Clone(source.Block);
        Pinboard = source.Pinboard == null ? null : EditorJson.Clone(source.Pinboard);
        if (Pinboard != null)
        {
            Pinboard.secondaryX += X - Pinboard.primaryX;
            Pinboard.secondaryY += Y - Pinboard.primaryY;
            Pinboard.primaryX = X;
            Pinboard.primaryY = Y;
        }
        Confetti = source.Confetti == null ? null : EditorJson.Clone(source.Confetti);
        if (Confetti != null)
        {
            Confetti.primaryX = X;
            Confetti.primaryY = Y;
        }
        JellyPot = source.JellyPot == null ? null : EditorJson.Clone(source.JellyPot);
        IceBucket = source.IceBucket == null ? null : EditorJson.Clone(source.IceBucket);
        Cake = source.Cake == null ? null : EditorJson.Clone(source.Cake);
        InPortal = source.InPortal;
        OutPortal = source.OutPortal;
        ConveyorPortal = source.ConveyorPortal;
    }
}
