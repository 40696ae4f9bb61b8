using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>The layer an obstacle kind is painted on, by its family; kinds the editor cannot place have none.</summary>
public static class ObstacleLayers
{
    private static readonly Dictionary<ObstacleType, Layer> FamilyLayer = new()
    {
        [ObstacleType.Ice1] = Layer.Floor,
        [ObstacleType.Carpet1] = Layer.Floor,
        [ObstacleType.Biscuit1] = Layer.Floor,
        [ObstacleType.ConveyorUp] = Layer.Floor,
        [ObstacleType.BubbleGum1] = Layer.Floor,
        [ObstacleType.Honey1] = Layer.UpperDrop,
        [ObstacleType.Jelly1] = Layer.UpperDrop,
        [ObstacleType.Box1] = Layer.Top,
        [ObstacleType.MetalBox1] = Layer.Top,
        [ObstacleType.Chain1] = Layer.Top,
        [ObstacleType.Seaweed1] = Layer.Top,
        [ObstacleType.StrawLeft] = Layer.Wall,
        [ObstacleType.BambooLeft] = Layer.Wall,
        //AUTO OBSTACLE KEY-VALUE LOCATION
    };

    /// <summary>Obstacles of the piece layer that lie with a piece on their square (jam and garlands): painting either keeps the other.</summary>
    public static bool LiesWithPiece(ObstacleType type) => ObstacleCountService.ToBaseValue(type) is ObstacleType.Jam1 or ObstacleType.Garland1;

    public static Layer? LayerOf(ObstacleType type)
    {
        if (type is ObstacleType.None)
            return Layer.Grid;
        if (type is ObstacleType.BlockPlaceholder or ObstacleType.BreadsterDouble1 or ObstacleType.BreadsterDouble2 || !Enum.IsDefined(type))
            return null;
        return FamilyLayer.TryGetValue(ObstacleCountService.ToBaseValue(type), out var layer) ? layer : Layer.Drop;
    }
}
