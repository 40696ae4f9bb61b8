using Lumbrel.Match3.Block.CakeBlock;
using Lumbrel.Match3.Block.ConfettiBlock;
using Lumbrel.Match3.Block.IceBucketBlock;
using Lumbrel.Match3.Block.JellyPotBlock;
using Lumbrel.Match3.Block.PinboardBlock;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Obstacle.Views;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3Editor;

/// <summary>
/// What each layer of an editor square shows, in the game's own board pictures: the square, the piece or block,
/// each obstacle on its layer, walls on their edges, gnomes and blocks over their whole footprint, spawn and exit
/// marks and portal ends.
/// </summary>
public static class LayerPictures
{
    /// <summary>The layers the board draws, lowest first; each can be faded and hidden on its own.</summary>
    public static readonly Layer[] Drawn =
    [
        Layer.Grid, Layer.Gnome, Layer.Floor, Layer.Drop, Layer.UpperDrop, Layer.Top, Layer.Wall, Layer.Cover,
        Layer.MetaEnter, Layer.MetaExit, Layer.ConveyorPortal,
    ];

    // The spawn and exit marks sit at the square's upper and lower edge, smaller than a square.
    private const float MarkShift = 0.32f;
    private const float MarkScale = 0.55f;
    private const float PortalScale = 0.8f;

    // A conveyor jump end is a small piece of belt in the square's lower-left corner, beside the piece.
    private const float BadgeShift = 0.28f;
    private const float BadgeScale = 0.45f;

    /// <summary>Adds the pictures of one layer of one square to the list.</summary>
    public static void Collect(Square square, Layer layer, List<LayerPicture> into)
    {
        if (square.Data is not { } data)
            return;
        var (x, y) = (square.X, square.Y);
        switch (layer)
        {
            case Layer.Grid:
                into.Add(LayerPicture.On(BoardSprites.Square(dark: (x + y) % 2 == 1), x, y));
                return;
            case Layer.Gnome:
                if (square.Gnome is { gnomeType: not GnomeType.None } gnome)
                    into.Add(Over(GnomeSprite(gnome.gnomeType), x, y, DataMaps.GnomeSizeMap.GetValueOrDefault(gnome.gnomeType, [])));
                return;
            case Layer.Drop:
                CollectDrop(square, data, into);
                return;
            case Layer.Wall:
                foreach (var obstacle in data.obstacles)
                {
                    if (ObstacleLayers.LayerOf(obstacle.obstacleType) == Layer.Wall)
                        into.Add(Wall(obstacle.obstacleType, x, y));
                }
                return;
            case Layer.Cover:
                if (square.Pinboard is { } pinboard)
                    into.Add(new LayerPicture(PinboardSprites.Cloth(),
                        Math.Min(pinboard.primaryX, pinboard.secondaryX), Math.Min(pinboard.primaryY, pinboard.secondaryY),
                        Math.Max(pinboard.primaryX, pinboard.secondaryX), Math.Max(pinboard.primaryY, pinboard.secondaryY)));
                if (square.JellyPot is { } pot)
                    into.Add(Over(JellyPotSprites.Pot(pot.itemAmount), x, y, DataMaps.Block));
                if (square.IceBucket is { } bucket)
                    into.Add(Over(IceBucketSprites.Bucket(bucket.durability), x, y, DataMaps.Block));
                return;
            case Layer.MetaEnter:
                if (square.OutPortal != null)
                    into.Add(LayerPicture.On(ElementSprites.PortalEnd(entry: false), x, y) with { Scale = PortalScale });
                else if (data.spawn)
                    into.Add(LayerPicture.On(BoardSprites.ExitPoint(), x, y) with { Shift = new Vector2(0f, MarkShift), Scale = MarkScale });
                return;
            case Layer.MetaExit:
                if (square.InPortal != null)
                    into.Add(LayerPicture.On(ElementSprites.PortalEnd(entry: true), x, y) with { Scale = PortalScale });
                else if (data.exitPoint)
                    into.Add(LayerPicture.On(BoardSprites.ExitPoint(), x, y) with { Shift = new Vector2(0f, -MarkShift), Scale = MarkScale });
                return;
            case Layer.ConveyorPortal:
                if (square.ConveyorPortal != null)
                    into.Add(LayerPicture.On(ElementSprites.ConveyorBelt(corner: false), x, y) with { Shift = new Vector2(-BadgeShift, -BadgeShift), Scale = BadgeScale });
                return;
            default:
                foreach (var obstacle in data.obstacles)
                {
                    if (ObstacleLayers.LayerOf(obstacle.obstacleType) == layer && ElementSprites.ForObstacle(obstacle.obstacleType) is { } sprite)
                        into.Add(LayerPicture.On(sprite, x, y));
                }
                return;
        }
    }

    /// <summary>A block, confetti cannon or cake over its squares; else the obstacle of the piece layer; else the piece.</summary>
    private static void CollectDrop(Square square, SquareData data, List<LayerPicture> into)
    {
        var (x, y) = (square.X, square.Y);
        if (square.Block is { } block)
        {
            into.Add(Over(ElementSprites.ForBlock(block.blockType, block.itemAmount), x, y, Board.BlockFootprint(block) ?? []));
            return;
        }
        if (square.Confetti is { } confetti)
        {
            var sideways = confetti.confetttiType is ConfettiType.Left or ConfettiType.Right;
            into.Add(Over(ConfettiSprites.Body(), x, y, [sideways ? (1, 0) : (0, -1)]));
            return;
        }
        if (square.Cake is { } cake)
        {
            into.Add(Over(CakeSprites.Cake(cake.itemAmount), x, y, [cake.cakeType == CakeType.Horizontal ? (1, 0) : (0, -1)]));
            return;
        }
        foreach (var obstacle in data.obstacles)
        {
            if (ObstacleLayers.LayerOf(obstacle.obstacleType) == Layer.Drop && ElementSprites.ForObstacle(obstacle.obstacleType) is { } sprite)
            {
                into.Add(LayerPicture.On(sprite, x, y) with { Rotation = data.rotationValue > 0 ? -90f * (data.rotationValue - 1) : 0f });
                return;
            }
        }
        if (data.drop is { dropType: not DropType.None } drop)
            into.Add(LayerPicture.On(BoardSprites.ForDrop(drop.dropType), x, y));
    }

    /// <summary>A wall on the square's left, right, upper or lower edge; the upright picture turned for the upper and lower ones.</summary>
    private static LayerPicture Wall(ObstacleType type, int x, int y)
    {
        var bamboo = (int)type >= (int)ObstacleType.BambooLeft;
        var edge = bamboo ? type - ObstacleType.BambooLeft : type - ObstacleType.StrawLeft;
        var shift = edge switch
        {
            0 => new Vector2(-0.5f, 0f),
            1 => new Vector2(0.5f, 0f),
            2 => new Vector2(0f, 0.5f),
            _ => new Vector2(0f, -0.5f),
        };
        return LayerPicture.On(ElementSprites.Wall(bamboo), x, y) with { Shift = shift, Rotation = edge >= 2 ? 90f : 0f };
    }

    public static Sprite GnomeSprite(GnomeType type) => type switch
    {
        GnomeType.Gnome2x1H => ElementSprites.Gnome(2, 1, horizontal: true),
        GnomeType.Gnome3x1H => ElementSprites.Gnome(3, 1, horizontal: true),
        GnomeType.Gnome5x2H => ElementSprites.Gnome(5, 2, horizontal: true),
        GnomeType.Gnome2x1V => ElementSprites.Gnome(1, 2, horizontal: false),
        GnomeType.Gnome3x1V => ElementSprites.Gnome(1, 3, horizontal: false),
        GnomeType.Gnome5x2V => ElementSprites.Gnome(2, 5, horizontal: false),
        _ => ElementSprites.Gnome(1, 1, horizontal: true),
    };

    /// <summary>A picture over the anchor and the squares of its footprint.</summary>
    private static LayerPicture Over(Sprite sprite, int x, int y, IEnumerable<(int X, int Y)> footprint)
    {
        var (x0, y0, x1, y1) = (x, y, x, y);
        foreach (var (dx, dy) in footprint)
        {
            x0 = Math.Min(x0, x + dx);
            x1 = Math.Max(x1, x + dx);
            y0 = Math.Min(y0, y + dy);
            y1 = Math.Max(y1, y + dy);
        }
        return new LayerPicture(sprite, x0, y0, x1, y1);
    }
}
