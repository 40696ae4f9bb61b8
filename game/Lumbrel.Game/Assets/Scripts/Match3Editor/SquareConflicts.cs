using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3Editor;

/// <summary>
/// Finds a loaded square that would be two things at once on one of its layers: two obstacles of one layer, two
/// walls on one edge, a piece under an obstacle that takes its place, a spawn point that is also a portal exit, or
/// an exit point that is also a portal entrance. Such a level is refused rather than loaded with one of them lost.
/// </summary>
public static class SquareConflicts
{
    public const string Message = "Square {0},{1} is two things at once: {2} and {3}. The level was not opened.";

    /// <summary>The first conflict, as the message naming its square; none for a level the board can hold.</summary>
    public static string? Find(LevelData data)
    {
        var exits = data.portals.Select(static p => (p.outX, p.outY)).ToHashSet();
        var entrances = data.portals.Select(static p => (p.inX, p.inY)).ToHashSet();
        foreach (var square in data.squares.Where(static s => s.squareType == SquareType.Base))
        {
            if (InSquare(square) is { } pair)
                return Name(square, pair.First, pair.Second);
            if (square.spawn && exits.Contains((square.x, square.y)))
                return Name(square, "Spawn", "PortalOut");
            if (square.exitPoint && entrances.Contains((square.x, square.y)))
                return Name(square, "Exit", "PortalIn");
        }
        return null;
    }

    private static (string First, string Second)? InSquare(SquareData square)
    {
        var held = new Dictionary<(Layer Layer, int Edge), ObstacleType>();
        foreach (var type in square.obstacles.Select(static o => o.obstacleType))
        {
            if (ObstacleLayers.LayerOf(type) is not { } layer || layer == Layer.Grid)
                continue;
            var edge = layer == Layer.Wall ? type - ObstacleCountService.ToBaseValue(type) : -1;
            if (held.TryGetValue((layer, edge), out var other))
                return (other.ToString(), type.ToString());
            held[(layer, edge)] = type;
            if (layer == Layer.Drop && !ObstacleLayers.LiesWithPiece(type) && square.drop is { dropType: not DropType.None } drop)
                return (drop.dropType.ToString(), type.ToString());
        }
        return null;
    }

    private static string Name(SquareData square, string first, string second) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, Message, square.x, square.y, first, second);
}
