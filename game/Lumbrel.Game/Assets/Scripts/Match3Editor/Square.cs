using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// One square of the editor board: a stack of layers, each holding at most one item (<see cref="ItemSpawner"/>).
/// The items are the truth: the square's record and its element records are read from them and written into them.
/// Coordinates are the board's; the board subtracts its offsets when it reads a level out.
/// </summary>
public sealed class Square
{
    /// <summary>The layers a square record describes besides the grid and the walls, lowest first.</summary>
    private static readonly Layer[] ObstacleLayerOrder = [Layer.Floor, Layer.Drop, Layer.UpperDrop, Layer.Top];

    // Loaded obstacles of kinds no layer holds, kept as they came after the others.
    private readonly List<ObstacleType> unplaced = [];

    public Square(int x, int y)
    {
        X = x;
        Y = y;
    }

    public int X { get; private set; }

    public int Y { get; private set; }

    public ItemSpawner Items { get; } = new();

    /// <summary>The pattern of the square's spawn pattern editor; none until one is made.</summary>
    public SpawnPatternData? SpawnPattern { get; set; }

    /// <summary>The square's record at board coordinates, read from its items; none while the square is not part of the level.</summary>
    public SquareData? Data => IsBaseSquare ? GetSquareData(0, 0) : null;

    public GnomeData? Gnome { get => ElementOf<GnomeData>(Layer.Gnome); set => SetElement(Layer.Gnome, value); }

    public BlockData? Block { get => ElementOf<BlockData>(Layer.Drop); set => SetElement(Layer.Drop, value); }

    public ConfettiData? Confetti { get => ElementOf<ConfettiData>(Layer.Drop); set => SetElement(Layer.Drop, value); }

    public CakeBlockData? Cake { get => ElementOf<CakeBlockData>(Layer.Drop); set => SetElement(Layer.Drop, value); }

    public PinboardData? Pinboard { get => ElementOf<PinboardData>(Layer.Cover); set => SetElement(Layer.Cover, value); }

    public JellyPotData? JellyPot { get => ElementOf<JellyPotData>(Layer.Cover); set => SetElement(Layer.Cover, value); }

    public IceBucketData? IceBucket { get => ElementOf<IceBucketData>(Layer.Cover); set => SetElement(Layer.Cover, value); }

    /// <summary>Index of the portal pair whose entrance is here, or none; it shares its layer with the exit point.</summary>
    public int? InPortal { get => IndexOf(Layer.MetaExit, EditorMetaType.PortalIn); set => SetMark(Layer.MetaExit, EditorMetaType.PortalIn, value); }

    /// <summary>Index of the portal pair whose exit is here, or none; it shares its layer with the spawn point.</summary>
    public int? OutPortal { get => IndexOf(Layer.MetaEnter, EditorMetaType.PortalOut); set => SetMark(Layer.MetaEnter, EditorMetaType.PortalOut, value); }

    public int? ConveyorPortal { get => IndexOf(Layer.ConveyorPortal, EditorMetaType.ConveyorPortal); set => SetMark(Layer.ConveyorPortal, EditorMetaType.ConveyorPortal, value); }

    /// <summary>Set by the board's load for every square that received a record.</summary>
    public bool DataRecived { get; set; }

    public bool IsBaseSquare => Items.Find(Layer.Grid)?.SquareType == SquareType.Base;

    public bool IsSpawn => MarkOf(Layer.MetaEnter) == EditorMetaType.Spawn;

    public bool IsExit => MarkOf(Layer.MetaExit) == EditorMetaType.Exit;

    public bool IsIceCreamMachine => Block?.blockType == BlockType.IceCreamMachineBlock;

    /// <summary>True while the square is part of a copied or picked-up region.</summary>
    public bool IsHighlighted { get; private set; }

    public void SetHighlight(bool on) => IsHighlighted = on;

    /// <summary>Moves the square to another place of the grid (clone and swap).</summary>
    public void Init(int newX, int newY)
    {
        X = newX;
        Y = newY;
    }

    /// <summary>Makes the square playable.</summary>
    public void MakeBase() => Items.CreateOrGetItem(Layer.Grid).SquareType = SquareType.Base;

    /// <summary>A spawn point on, replacing a portal exit; off, only a spawn point goes.</summary>
    public void SetSpawn(bool on) => SetMark(Layer.MetaEnter, EditorMetaType.Spawn, on ? -1 : null);

    /// <summary>An exit point on, replacing a portal entrance; off, only an exit point goes.</summary>
    public void SetExit(bool on) => SetMark(Layer.MetaExit, EditorMetaType.Exit, on ? -1 : null);

    public bool GetFlag(Layer flag) => Items.Find(flag)?.Flag == true;

    public void SetFlag(Layer flag, bool on)
    {
        if (on || Items.HasItem(flag))
            Items.CreateOrGetItem(flag).Flag = on;
    }

    /// <summary>
    /// A record of type None empties the square of everything. Any other builds the items of the layers the record
    /// describes (a layer the record leaves empty keeps its item): of two obstacles of one layer, or two walls of one
    /// edge (applied by ascending kind), the last stays. A piece under an obstacle that takes its place is refused,
    /// naming its square.
    /// </summary>
    public void SetSquareData(SquareData record)
    {
        if (record.squareType == SquareType.None)
        {
            Clear();
            return;
        }
        if (SquareConflicts.Check(record) is { } conflict)
            throw new InvalidOperationException(conflict);
        MakeBase();
        foreach (var layer in ObstacleLayerOrder)
        {
            var obstacle = record.obstacles.Select(static o => o.obstacleType).LastOrDefault(t => ObstacleLayers.LayerOf(t) == layer);
            var piece = layer == Layer.Drop ? record.drop?.dropType ?? DropType.None : DropType.None;
            if (obstacle == ObstacleType.None && piece == DropType.None)
                continue;
            var item = Items.CreateOrGetItem(layer);
            item.Empty();
            item.Piece = piece;
            item.Obstacle = obstacle;
            // A rotation comes with any obstacle of the square, also one of another layer.
            if (layer == Layer.Drop && record.obstacles.Count > 0)
                item.Rotation = record.rotationValue;
        }
        var walls = record.obstacles.Select(static o => o.obstacleType).Where(static t => ObstacleLayers.LayerOf(t) == Layer.Wall).Order().ToList();
        if (walls.Count > 0)
        {
            var wallItem = Items.CreateOrGetWallItem();
            wallItem.Empty();
            foreach (var wall in walls)
                wallItem.SetEdge(WallItem.EdgeOf(wall), wall);
        }
        if (record.spawn)
            SetSpawn(true);
        if (record.exitPoint)
            SetExit(true);
        foreach (var (flag, on) in Flags(record))
        {
            if (on)
                SetFlag(flag, true);
        }
        unplaced.Clear();
        unplaced.AddRange(record.obstacles.Select(static o => o.obstacleType).Where(static t => ObstacleLayers.LayerOf(t) is null));
        if (record.spawnPattern != null)
            SpawnPattern = EditorJson.Clone(record.spawnPattern);
        DataRecived = true;
    }

    /// <summary>
    /// The square's record at level coordinates, read from its items: the obstacles from the lowest layer up (the
    /// walls left, right, up, down), one a layer and one wall an edge; the piece layer's rotation; a spawn pattern
    /// only on a spawn point that is no ice cream machine. An empty square gives a
    /// None record with no piece.
    /// </summary>
    public SquareData GetSquareData(int offsetX, int offsetY)
    {
        if (!IsBaseSquare)
            return new SquareData(X - offsetX, Y - offsetY, SquareType.None) { drop = new DropData() };
        var drop = Items.Find(Layer.Drop);
        var data = new SquareData(X - offsetX, Y - offsetY, SquareType.Base)
        {
            drop = new DropData { dropType = drop?.Piece ?? DropType.None },
            spawn = IsSpawn,
            exitPoint = IsExit,
            disableShuffle = GetFlag(Layer.NoShuffle),
            disableJamSpread = GetFlag(Layer.NoJam),
            disableIceCreamMachine = GetFlag(Layer.NoIceCreamMachine),
            balloonSpawnPoint = GetFlag(Layer.BalloonEnter),
            disableCake = GetFlag(Layer.NoCake),
            disableLadybug = GetFlag(Layer.NoLadybug),
            highMissilePriority = GetFlag(Layer.MissilePriority),
            rotationValue = drop?.Rotation ?? -1,
        };
        foreach (var layer in ObstacleLayerOrder)
        {
            if (Items.Find(layer) is { Obstacle: not ObstacleType.None } item)
                data.obstacles.Add(new ObstacleData { obstacleType = item.Obstacle });
        }
        if (Items.Find(Layer.Wall) is WallItem walls)
            data.obstacles.AddRange(walls.Walls.Select(static w => new ObstacleData { obstacleType = w }));
        data.obstacles.AddRange(unplaced.Select(static t => new ObstacleData { obstacleType = t }));
        if (data.spawn && SpawnPattern != null && !IsIceCreamMachine)
            data.spawnPattern = Match3Editor.SpawnPattern.Saved(SpawnPattern);
        return data;
    }

    public void Clear()
    {
        Items.DestroyAll();
        unplaced.Clear();
        SpawnPattern = null;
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
        Items.CopyFrom(source.Items);
        unplaced.Clear();
        unplaced.AddRange(source.unplaced);
        SpawnPattern = source.SpawnPattern == null ? null : EditorJson.Clone(source.SpawnPattern);
        if (Pinboard is { } pinboard)
        {
            pinboard.secondaryX += X - pinboard.primaryX;
            pinboard.secondaryY += Y - pinboard.primaryY;
            pinboard.primaryX = X;
            pinboard.primaryY = Y;
        }
        if (Confetti is { } confetti)
        {
            confetti.primaryX = X;
            confetti.primaryY = Y;
        }
    }

    /// <summary>The record's square flags by their layers.</summary>
    public static IEnumerable<(Layer Flag, bool On)> Flags(SquareData record) =>
    [
        (Layer.NoShuffle, record.disableShuffle), (Layer.NoJam, record.disableJamSpread), (Layer.NoIceCreamMachine, record.disableIceCreamMachine),
        (Layer.BalloonEnter, record.balloonSpawnPoint), (Layer.NoCake, record.disableCake), (Layer.NoLadybug, record.disableLadybug),
        (Layer.MissilePriority, record.highMissilePriority),
    ];

    private EditorMetaType MarkOf(Layer layer) => Items.Find(layer)?.Mark ?? EditorMetaType.None;

    private T? ElementOf<T>(Layer layer) where T : class => Items.Find(layer)?.Element as T;

    /// <summary>An element record replaces whatever its layer held; none empties the layer only when it held such a record.</summary>
    private void SetElement<T>(Layer layer, T? value) where T : class
    {
        if (value == null)
        {
            if (Items.Find(layer) is { Element: T } held)
                held.Empty();
            return;
        }
        var item = Items.CreateOrGetItem(layer);
        item.Empty();
        item.Element = value;
    }

    private int? IndexOf(Layer layer, EditorMetaType mark) => Items.Find(layer) is { } item && item.Mark == mark ? item.Index : null;

    /// <summary>A mark replaces whatever its layer held; none empties the layer only when it held that mark.</summary>
    private void SetMark(Layer layer, EditorMetaType mark, int? index)
    {
        if (index == null)
        {
            if (Items.Find(layer) is { } held && held.Mark == mark)
                held.Empty();
            return;
        }
        var item = Items.CreateOrGetItem(layer);
        item.Empty();
        item.Mark = mark;
        item.Index = index.Value;
    }
}
