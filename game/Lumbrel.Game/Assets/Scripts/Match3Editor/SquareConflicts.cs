using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Finds a loaded square that would be two things at once on one of its layers: a piece under an obstacle or a
/// block that takes its place, two elements anchored on one layer,
/// a spawn point that is also a portal exit, or an exit point that is also a portal entrance. Such a level is
/// refused rather than loaded with one of them lost.
/// </summary>
public static class SquareConflicts
{
    public const string Message = "Square {0},{1} is two things at once: {2} and {3}. The level was not opened.";

    /// <summary>The first conflict, as the message naming its square; none for a level the board can hold.</summary>
    public static string? Find(LevelData data)
    {
        var squares = data.squares.Where(static s => s.squareType == SquareType.Base).ToList();
        foreach (var square in squares)
        {
            if (Check(square) is { } conflict)
                return conflict;
        }
        var held = new Dictionary<(int X, int Y, Layer Layer), string>();
        foreach (var square in squares)
        {
            if (square.drop is { dropType: not DropType.None } drop)
                held[(square.x, square.y, Layer.Drop)] = drop.dropType.ToString();
            else if (square.obstacles.Select(static o => o.obstacleType).FirstOrDefault(static t => ObstacleLayers.LayerOf(t) == Layer.Drop) is var obstacle and not ObstacleType.None)
                held[(square.x, square.y, Layer.Drop)] = obstacle.ToString();
            if (square.spawn)
                held[(square.x, square.y, Layer.MetaEnter)] = "Spawn";
            if (square.exitPoint)
                held[(square.x, square.y, Layer.MetaExit)] = "Exit";
        }
        foreach (var (x, y, layer, name) in Elements(data))
        {
            if (held.TryGetValue((x, y, layer), out var other))
                return Name(x, y, other, name);
            held[(x, y, layer)] = name;
        }
        return null;
    }

    /// <summary>
    /// The conflict inside one square record, as the message naming its square: a piece under the obstacle of the
    /// piece layer that takes its place; none when it fits its layers. Of several obstacles of one layer (or walls of
    /// one edge) the square keeps the last.
    /// </summary>
    public static string? Check(SquareData square)
    {
        var obstacle = square.obstacles.Select(static o => o.obstacleType).LastOrDefault(static t => ObstacleLayers.LayerOf(t) == Layer.Drop);
        if (obstacle != ObstacleType.None && !ObstacleLayers.LiesWithPiece(obstacle) && square.drop is { dropType: not DropType.None } drop)
            return Name(square.x, square.y, drop.dropType.ToString(), obstacle.ToString());
        return null;
    }

    /// <summary>The element records of the level by the square and layer their item takes, with a name for the message.</summary>
    private static IEnumerable<(int X, int Y, Layer Layer, string Name)> Elements(LevelData data)
    {
        foreach (var gnome in data.gnomes.Where(static g => g.gnomeType != GnomeType.None))
            yield return (gnome.x, gnome.y, Layer.Gnome, gnome.gnomeType.ToString());
        // Blocks of kind None and confetti in the block list are not loaded.
        foreach (var block in data.blocks.Where(static b => b.blockType is not (BlockType.None or BlockType.ConfettiBlock)))
            yield return (block.x, block.y, Layer.Drop, block.blockType.ToString());
        foreach (var confetti in data.confetties)
            yield return (confetti.primaryX, confetti.primaryY, Layer.Drop, nameof(BlockType.ConfettiBlock));
        foreach (var cake in data.cakes)
            yield return (cake.x, cake.y, Layer.Drop, nameof(BlockType.CakeBlock));
        foreach (var pinboard in data.tableCloths)
            yield return (pinboard.primaryX, pinboard.primaryY, Layer.Cover, nameof(BlockType.PinboardBlock));
        foreach (var pot in data.jellyPots)
            yield return (pot.x, pot.y, Layer.Cover, nameof(BlockType.JellyPotBlock));
        foreach (var bucket in data.iceBuckets)
            yield return (bucket.x, bucket.y, Layer.Cover, nameof(BlockType.IceBucketBlock));
        foreach (var portal in data.portals)
        {
            yield return (portal.inX, portal.inY, Layer.MetaExit, nameof(EditorMetaType.PortalIn));
            yield return (portal.outX, portal.outY, Layer.MetaEnter, nameof(EditorMetaType.PortalOut));
        }
        foreach (var conveyor in data.conveyorPortals)
            yield return (conveyor.x, conveyor.y, Layer.ConveyorPortal, nameof(EditorMetaType.ConveyorPortal));
    }

    private static string Name(int x, int y, string first, string second) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Message, x, y, first, second);
}
