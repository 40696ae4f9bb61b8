using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// A second elements board: balloons and their spawn points, a honey area with its borders, a garland chain, the
/// ice bucket, lying and standing cakes, the pie, the cupcake box, the smoothie bar, a jelly pot, an ice cream
/// machine, a pinboard and two confetti cannons, playable like the first.
/// </summary>
public static class SecondElementsDemoScene
{
    public const string Name = "ElementsDemo2";

    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<DemoBoardDirector>().level = CreateLevel;
    }

    /// <summary>A 9 × 11 board of five colours, spawning from the top.</summary>
    public static LevelData CreateLevel()
    {
        var data = DemoLevels.FullGrid(new LevelData { id = 3, width = 9, height = 11, type = LevelType.Master });
        SquareData At(int x, int y) => DemoLevels.At(data, x, y);
        void Put(int x, int y, params ObstacleType[] obstacles) => DemoLevels.Put(data, x, y, obstacles);
        // Balloons of each colour rising from the bottom row, which turns plain pieces into new ones.
        for (var x = 0; x < 6; x++)
        {
            At(x, 1 + x % 3).drop = DropType.Balloon1 + x;
            At(x, 0).balloonSpawnPoint = true;
        }
        // A honey area: an L of thick and thin honey, the top level with its bee.
        Put(0, 10, ObstacleType.Honey6);
        Put(1, 10, ObstacleType.Honey5);
        Put(2, 10, ObstacleType.Honey4);
        Put(0, 9, ObstacleType.Honey3);
        Put(0, 8, ObstacleType.Honey2);
        Put(1, 8, ObstacleType.Honey1);
        Put(2, 8, ObstacleType.Honey2);
        // A garland chain around a corner.
        Put(4, 10, ObstacleType.Garland1);
        Put(5, 10, ObstacleType.Garland2);
        Put(6, 10, ObstacleType.Garland3);
        Put(6, 9, ObstacleType.Garland4);
        Put(7, 9, ObstacleType.Garland2);
        data.iceBuckets.Add(new IceBucketData { x = 3, y = 7, durability = 3, itemAmount = 3 });
        data.cakes.Add(new CakeBlockData { x = 6, y = 7, cakeType = CakeType.Horizontal, itemAmount = 3 });
        data.cakes.Add(new CakeBlockData { x = 8, y = 6, cakeType = CakeType.Vertical, itemAmount = 2 });
        data.blocks.Add(new BlockData { blockType = BlockType.PieBlock, x = 6, y = 5, itemAmount = 3 });
        data.blocks.Add(new BlockData { blockType = BlockType.CupcakeBlock, x = 6, y = 3, itemAmount = 6 });
        var smoothie = new BlockData { blockType = BlockType.SmoothieBlock, x = 6, y = 1 };
        smoothie.dropTypes.AddRange([DropType.Color2, DropType.Color4, DropType.Color1]);
        data.blocks.Add(smoothie);
        data.jellyPots.Add(new JellyPotData { x = 3, y = 5, itemAmount = 3 });
        data.blocks.Add(new BlockData { blockType = BlockType.IceCreamMachineBlock, x = 5, y = 6, itemAmount = 2, secondaryItemsAmount = [1] });
        data.tableCloths.Add(new PinboardData { primaryX = 0, primaryY = 6, secondaryX = 1, secondaryY = 5, targetType = Lumbrel.Match3.Contracts.TargetType.Color3, amount = 12 });
        // Cannons filled by the greens and reds no goal takes: one sweeping row 4 through the jelly pot and pie, one
        // firing down column 8 onto the standing cake.
        data.confetties.Add(new ConfettiData { primaryX = 0, primaryY = 4, confetttiType = ConfettiType.Right, targetType = Lumbrel.Match3.Contracts.TargetType.Color2, amount = 8 });
        data.confetties.Add(new ConfettiData { primaryX = 8, primaryY = 10, confetttiType = ConfettiType.Down, targetType = Lumbrel.Match3.Contracts.TargetType.Color5, amount = 10 });
        return data;
    }
}
