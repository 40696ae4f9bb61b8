using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>
/// A playable test board made from a level model in code: drag a drop onto a neighbour to swap, matches clear with
/// their effects, drops fall and spawn in cascades, idle hints show and a board without moves reshuffles.
/// </summary>
public static class BoardDemoScene
{
    public const string Name = "BoardDemo";
    public const string ElementsName = "ElementsDemo";
    public const string MechanicsName = "MechanicsDemo";

    /// <summary>Builds the puzzle scene's tree and starts the level on it.</summary>
    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<DemoBoardDirector>().level = CreateLevel;
    }

    /// <summary>The elements board: every obstacle look and state, walls, blocks, gnomes under ice, biscuits and carpet.</summary>
    public static void BuildElements(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<DemoBoardDirector>().level = CreateElementsLevel;
    }

    /// <summary>The board of the elements that act after moves; its scenario counts the moves.</summary>
    public static void BuildMechanics(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<DemoBoardDirector>().level = CreateMechanicsLevel;
    }

    /// <summary>A 9 × 9 board with a jam region, a bubble gum region, walls and boxes in their way, a conveyor loop, a plate clock, a chest, a waffle machine, an oyster, wish balloons, a ladybug jar, a portal and a generator.</summary>
    public static LevelData CreateMechanicsLevel()
    {
        var data = DemoLevels.FullGrid(new LevelData { id = 3, width = 9, height = 9, type = LevelType.Master, moveLimit = 99 });
        void Put(int x, int y, params ObstacleType[] obstacles) => DemoLevels.Put(data, x, y, obstacles);
        foreach (var (x, y) in new[] { (0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (0, 2), (4, 1) })
            Put(x, y, ObstacleType.Jam1);
        foreach (var (x, y) in new[] { (6, 6), (7, 6), (7, 7), (8, 7), (5, 3) })
            Put(x, y, ObstacleType.BubbleGum1);
        Put(3, 0, ObstacleType.Box2);
        Put(2, 1, ObstacleType.BambooUp);
        Put(6, 5, ObstacleType.StrawUp);
        // A loop of six conveyors in the middle, a bowl riding on it.
        Put(3, 5, ObstacleType.ConveyorUp);
        Put(3, 6, ObstacleType.ConveyorRight);
        Put(4, 6, ObstacleType.ConveyorRight);
        Put(5, 6, ObstacleType.ConveyorDown);
        Put(5, 5, ObstacleType.ConveyorLeft);
        Put(4, 5, ObstacleType.ConveyorLeft);
        Put(4, 5, ObstacleType.Bowl1);
        Put(1, 6, ObstacleType.PlateClock1);
        data.squares.Single(s => s.x == 1 && s.y == 6).rotationValue = 2;
        Put(7, 2, ObstacleType.Chest1);
        Put(8, 3, ObstacleType.WaffleMachine2);
        Put(1, 4, ObstacleType.Oyster2);
        Put(0, 7, ObstacleType.WishBalloonDark);
        Put(8, 1, ObstacleType.WishBalloonEnlightened);
        Put(7, 0, ObstacleType.LadybugJar3);
        // Its exit tops a column that does not drain into its entry: a gap the portal passes on rises to a spawn point
        // instead of going round the portal for ever.
        data.portals.Add(new PortalData { inX = 6, inY = 0, outX = 4, outY = 8 });
        var generator = data.squares.Single(s => s.x == 2 && s.y == data.height - 1);
        generator.spawnPattern = new SpawnPatternData { type = SpawnPatternType.Loop, isGenerator = true };
        generator.spawnPattern.patternItems.Add(new SpawnPatternItem { dropType = DropType.Bomb });
        generator.spawnPattern.patternItems.Add(new SpawnPatternItem { dropType = DropType.RandomColor, obstacleType = ObstacleType.Coconut1 });
        generator.spawnPattern.patternItems.Add(new SpawnPatternItem { dropType = DropType.DartSingle3 });
        for (var i = 0; i < 6; i++)
            generator.spawnPattern.patternItems.Add(new SpawnPatternItem());
        data.squares.Single(s => s.x == 4 && s.y == data.height - 1).spawn = false;
        data.targets.Add(new TargetData { type = Lumbrel.Match3.Contracts.TargetType.Jam, goal = 7 });
        data.targets.Add(new TargetData { type = Lumbrel.Match3.Contracts.TargetType.BubbleGum, goal = 5 });
        data.targets.Add(new TargetData { type = Lumbrel.Match3.Contracts.TargetType.Oyster, goal = 1 });
        return data;
    }

    /// <summary>An 11 × 11 board holding one of every obstacle state, the generic blocks, three gnomes, biscuits, carpet and walls.</summary>
    public static LevelData CreateElementsLevel()
    {
        var data = DemoLevels.FullGrid(new LevelData { id = 2, width = 11, height = 11, type = LevelType.Master });
        void Put(int x, int y, params ObstacleType[] obstacles) => DemoLevels.Put(data, x, y, obstacles);
        ObstacleType[][] rows =
        [
            [ObstacleType.Box1, ObstacleType.Box2, ObstacleType.Box3, ObstacleType.Box4, ObstacleType.Box2B, ObstacleType.Box3B, ObstacleType.Box4B, ObstacleType.MetalBox1, ObstacleType.MetalBox2, ObstacleType.MetalBox4, ObstacleType.MetalBox3B],
            [ObstacleType.Chain1, ObstacleType.Chain2, ObstacleType.Chain1B, ObstacleType.Chain2B, ObstacleType.Coconut1, ObstacleType.Coconut2, ObstacleType.Coconut3, ObstacleType.Candle1, ObstacleType.Candle2, ObstacleType.Jelly1, ObstacleType.Jelly2],
            [ObstacleType.Honey1, ObstacleType.Honey2, ObstacleType.Honey3, ObstacleType.Honey6, ObstacleType.IceCream1, ObstacleType.IceCream2, ObstacleType.IceCreamSpecial1, ObstacleType.IceCreamSpecial2, ObstacleType.Jam1, ObstacleType.Garland1, ObstacleType.Garland4],
            [ObstacleType.Bowl1, ObstacleType.Bowl2, ObstacleType.PiggyBank1, ObstacleType.Chest1, ObstacleType.Chest2, ObstacleType.Chest3, ObstacleType.PopCorn1, ObstacleType.PopCorn2, ObstacleType.Oyster1, ObstacleType.Oyster2, ObstacleType.Shell],
            [ObstacleType.Seaweed1, ObstacleType.Seaweed2, ObstacleType.Seaweed1B, ObstacleType.Seaweed2B, ObstacleType.Sponge, ObstacleType.BubbleGum1, ObstacleType.WaffleMachine1, ObstacleType.WaffleMachine2, ObstacleType.WaffleMachine3, ObstacleType.WishBalloonDark, ObstacleType.WishBalloonEnlightened],
            [ObstacleType.LadybugJar1, ObstacleType.LadybugJar2, ObstacleType.LadybugJar3, ObstacleType.LadybugJar4, ObstacleType.LadybugJar5, ObstacleType.CakePiece, ObstacleType.PlateClock1, ObstacleType.PlateClock2, ObstacleType.PlateClock3, ObstacleType.BreadsterSingle, ObstacleType.Ice1],
        ];
        for (var r = 0; r < rows.Length; r++)
        {
            for (var x = 0; x < rows[r].Length; x++)
                Put(x, 10 - r, rows[r][x]);
        }
        // Row 4: the deeper ice, biscuits and carpet; below it the blocks, gnomes and walls.
        Put(0, 4, ObstacleType.Ice2);
        Put(1, 4, ObstacleType.Ice3);
        Put(2, 4, ObstacleType.Biscuit1);
        Put(3, 4, ObstacleType.Biscuit1);
        Put(4, 4, ObstacleType.Carpet1);
        Put(5, 4, ObstacleType.Carpet1);
        Put(6, 4, ObstacleType.Carpet1, ObstacleType.Biscuit1);
        Put(7, 4, ObstacleType.Ice1, ObstacleType.Chain1);
        Put(8, 4, ObstacleType.StrawRight);
        Put(9, 4, ObstacleType.StrawUp);
        Put(10, 4, ObstacleType.BambooLeft);
        Put(8, 1, ObstacleType.BambooUp);
        Put(4, 1, ObstacleType.Ice2);
        Put(3, 1, ObstacleType.Ice1);
        Put(6, 2, ObstacleType.Ice1);
        Put(6, 1, ObstacleType.Ice1);
        Put(9, 1, ObstacleType.Ice2);
        Put(9, 0, ObstacleType.Ice3);
        data.gnomes.Add(new GnomeData { x = 4, y = 1, gnomeType = Lumbrel.Match3.Obstacle.Models.GnomeType.Gnome2x1H });
        data.gnomes.Add(new GnomeData { x = 6, y = 2, gnomeType = Lumbrel.Match3.Obstacle.Models.GnomeType.Gnome3x1V });
        data.gnomes.Add(new GnomeData { x = 9, y = 1, gnomeType = Lumbrel.Match3.Obstacle.Models.GnomeType.Gnome2x1V });
        data.blocks.Add(new BlockData { blockType = Lumbrel.Match3.Block.BlockType.CupcakeBlock, x = 0, y = 3, itemAmount = 4 });
        var smoothie = new BlockData { blockType = Lumbrel.Match3.Block.BlockType.SmoothieBlock, x = 2, y = 3 };
        smoothie.dropTypes.AddRange([DropType.Color1, DropType.Color3, DropType.Color5]);
        data.blocks.Add(smoothie);
        data.blocks.Add(new BlockData { blockType = Lumbrel.Match3.Block.BlockType.PieBlock, x = 7, y = 3, itemAmount = 6 });
        data.blocks.Add(new BlockData { blockType = Lumbrel.Match3.Block.BlockType.IceCreamMachineBlock, x = 10, y = 2, itemAmount = 2, secondaryItemsAmount = [1] });
        return data;
    }

    /// <summary>A 9 × 9 board of five colours with its corners cut off, spawning from the top, with a few power-ups.</summary>
    public static LevelData CreateLevel()
    {
        var data = DemoLevels.WithFiveColours(new LevelData { id = 1, width = 9, height = 9, type = LevelType.Master });
        var specials = new Dictionary<(int, int), DropType>
        {
            [(4, 4)] = DropType.Rainbow,
            [(2, 6)] = DropType.Bomb,
            [(6, 2)] = DropType.FireworkHorizontal,
            [(6, 6)] = DropType.FireworkVertical,
            [(2, 2)] = DropType.Plane,
        };
        for (var x = 0; x < data.width; x++)
        {
            for (var y = 0; y < data.height; y++)
            {
                var corner = (x == 0 || x == data.width - 1) && (y == 0 || y == data.height - 1);
                var top = y == data.height - 1 || ((x == 0 || x == data.width - 1) && y == data.height - 2);
                data.squares.Add(new SquareData
                {
                    x = x,
                    y = y,
                    squareType = corner ? SquareType.None : SquareType.Base,
                    drop = corner ? DropType.None : specials.GetValueOrDefault((x, y), DropType.RandomColor),
                    spawn = !corner && top,
                });
            }
        }
        return data;
    }
}
