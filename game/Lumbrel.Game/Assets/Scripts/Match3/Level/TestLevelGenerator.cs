using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Level;

/// <summary>
/// Levels made in code for staff and tests: the fixed sandbox level the level session plays when no stored level
/// is wanted, and random levels whose board shape has a random symmetry, with building blocks for goals,
/// obstacles and a move limit. Every draw comes from the engine's seeded random.
/// </summary>
public static class TestLevelGenerator
{
    public const int TestLevelSize = 10;

    public const int TestLevelMoves = 9999;

    public const int RandomLevelWidth = 12;
    public const int RandomLevelHeight = 9;

    /// <summary>Percent chance that a drawn cell is an empty cell (the game's, its loop's).</summary>
    public static int EmptySquareProbability
    {
        get => LoopShared<Odds>.Current.EmptySquare;
        set => LoopShared<Odds>.Current.EmptySquare = value;
    }

    /// <summary>Percent chance that a square gets a bowl in <see cref="GenerateObstacles"/> (the game's, its loop's).</summary>
    public static int ObstacleSquareProbability
    {
        get => LoopShared<Odds>.Current.ObstacleSquare;
        set => LoopShared<Odds>.Current.ObstacleSquare = value;
    }

    private static readonly TargetType[] SpecialGoals = [TargetType.Bomb, TargetType.Firework, TargetType.Rainbow, TargetType.AnyPowerUp, TargetType.Box, TargetType.Ice];

    /// <summary>The sandbox: 10 × 10 random colours, three ice buckets, 9999 gnomes to find and 9999 moves.</summary>
    public static LevelData GenerateTestLevel()
    {
        EmptySquareProbability = 0;
        ObstacleSquareProbability = 10;
        var data = new LevelData { id = -1, type = LevelType.Master, width = TestLevelSize, height = TestLevelSize, dropSet = DropSet.RandomSet };
        GenerateDrops(GenerateSquares(data));
        data.targets.Add(new TargetData { type = TargetType.Gnome, goal = 9999 });
        foreach (var (x, y, items, durability) in new[] { (3, 6, 2, 3), (6, 2, 3, 2), (1, 1, 5, 1) })
            data.iceBuckets.Add(new IceBucketData { x = x, y = y, itemAmount = items, durability = durability });
        data.moveLimit = TestLevelMoves;
        return GenerateSpawnPoints(data);
    }

    /// <summary>A 12 × 9 (or 9 × 9 for the turned symmetries) board of a random symmetry, without goals or move limit.</summary>
    public static LevelData GenerateRandomLevel()
    {
        EmptySquareProbability = Draw(10, 24);
        ObstacleSquareProbability = 0;
        var data = new LevelData { id = -1, type = LevelType.Master, width = RandomLevelWidth, height = RandomLevelHeight, dropSet = DropSet.RandomSet };
        return GenerateSpawnPoints(GenerateDrops(GenerateSquares(data)));
    }

    /// <summary>Fills the square list with a shape mirrored or turned by one of five symmetries drawn at random.</summary>
    public static LevelData GenerateSquares(LevelData data) => GenerateSquares(data, Draw(0, 1), Draw(1, 5));

    /// <summary>As <see cref="GenerateSquares(LevelData)"/> with the solid band <paramref name="a"/> and the symmetry given.</summary>
    public static LevelData GenerateSquares(LevelData data, int a, int symmetry)
    {
        if (symmetry is 4 or 5)
            data.width = data.height;
        int w = data.width, h = data.height, halfW = w / 2, halfH = h / 2;
        var cells = new SquareType[w, h];
        switch (symmetry)
        {
            case 1:
                for (var r = 0; r < h; r++)
                {
                    for (var c = 0; c < halfW; c++)
                        cells[c, r] = c < halfW - a ? RandomCell() : SquareType.Base;
                    if (w % 2 == 1)
                        cells[halfW, r] = a == 0 ? RandomCell() : SquareType.Base;
                    for (var c = 0; c < halfW && w >= 2; c++)
                        cells[w - 1 - c, r] = cells[c, r];
                }
                break;
            case 2:
                for (var c = 0; c < w; c++)
                {
                    for (var r = 0; r < halfH; r++)
                        cells[c, r] = r < halfH - a ? RandomCell() : SquareType.Base;
                    if (h % 2 == 1)
                        cells[c, halfH] = a == 0 ? RandomCell() : SquareType.Base;
                    for (var r = 0; r < halfH && h >= 2; r++)
                        cells[c, h - 1 - r] = cells[c, r];
                }
                break;
            case 3:
                for (var c = 0; c < halfW; c++)
                {
                    for (var r = 0; r < halfH; r++)
                        cells[c, h - 1 - r] = cells[c, r] = RandomCell();
                    if (h % 2 == 1)
                        cells[c, halfH] = RandomCell();
                }
                if (w % 2 == 1)
                {
                    for (var r = 0; r < h; r++)
                        cells[halfW, r] = RandomCell();
                }
                for (var c = 0; c < halfW && w >= 2; c++)
                {
                    for (var r = 0; r < h; r++)
                        cells[w - 1 - c, r] = cells[c, r];
                }
                break;
            default:
                // Turned half a turn about the centre; one diagonal is solid.
                for (var c = 0; c < w; c++)
                {
                    for (var r = 0; r < h; r++)
                    {
                        var (below, on) = symmetry == 4 ? (c + r < w - 1, c + r == w - 1) : (r < c, r == c);
                        if (below)
                            cells[c, r] = RandomCell();
                        else if (on)
                            cells[c, r] = SquareType.Base;
                    }
                }
                for (var c = 0; c < w; c++)
                {
                    for (var r = 0; r < h; r++)
                    {
                        var above = symmetry == 4 ? c + r > w - 1 : r > c;
                        if (above)
                            cells[c, r] = cells[w - 1 - c, h - 1 - r];
                    }
                }
                break;
        }
        data.squares.Clear();
        for (var r = 0; r < h; r++)
        {
            for (var c = 0; c < w; c++)
                data.squares.Add(new SquareData(c, r, cells[c, r]));
        }
        return data;
    }

    /// <summary>A random colour on every square that is not empty.</summary>
    public static LevelData GenerateDrops(LevelData data)
    {
        foreach (var square in data.squares.Where(static square => square.squareType != SquareType.None))
            square.drop = DropType.RandomColor;
        return data;
    }

    /// <summary>Every square of the top row that is not empty spawns.</summary>
    public static LevelData GenerateSpawnPoints(LevelData data)
    {
        foreach (var square in data.squares.Where(square => square.squareType != SquareType.None && square.y == data.height - 1))
            square.spawn = true;
        return data;
    }

    /// <summary>A bowl of one or two layers on squares drawn by <see cref="ObstacleSquareProbability"/>.</summary>
    public static LevelData GenerateObstacles(LevelData data)
    {
        foreach (var square in data.squares.Where(static square => square.squareType != SquareType.None))
        {
            if (Draw(0, 99) < ObstacleSquareProbability)
                square.obstacles.Add((ObstacleData)(Draw(0, 1) == 0 ? ObstacleType.Bowl1 : ObstacleType.Bowl2));
        }
        return data;
    }

    /// <summary>One or two goals of 10 to 30: colours of the drop set, at most one of them a special goal.</summary>
    public static LevelData GenerateTargets(LevelData data)
    {
        var count = Draw(1, 2);
        var goals = data.dropSet!.GetRandomDropTypes(count).Select(static drop => (TargetType)(int)drop).ToList();
        var specials = SpecialGoals.ToList();
        Shuffle(specials);
        goals.Add(specials[Draw(0, specials.Count - 1)]);
        Shuffle(goals);
        foreach (var goal in goals.Take(count))
            data.targets.Add(new TargetData { type = goal, goal = Draw(10, 30) });
        return data;
    }

    /// <summary>A move limit of 15 to 30.</summary>
    public static LevelData GenerateLimit(LevelData data)
    {
        data.moveLimit = Draw(15, 30);
        return data;
    }

    private static SquareType RandomCell() => Draw(0, 99) >= EmptySquareProbability ? SquareType.Base : SquareType.None;

    // Both ends included.
    private static int Draw(int min, int max) => Lumbrel.Engine.Randomness.RandomRange.Int(min, max + 1);

    private static void Shuffle<T>(List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Draw(0, i);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>The entry a generated or handed-over record is played under: no catalogue id, its own move limit.</summary>
    public static LevelInfo EntryFor(LevelData data, LevelType type) => new()
    {
        id = -1,
        type = type,
        difficultyType = LevelDifficultyType.NormalLevel,
        moveLimitA = data.moveLimit,
        moveLimitB = data.moveLimit,
        moveLimitC = data.moveLimit,
        moveLimitD = data.moveLimit,
    };

    private sealed class Odds
    {
        public int EmptySquare;
        public int ObstacleSquare = 10;
    }
}
