using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Level;

/// <summary>Levels made in code for staff and tests: a plain board that plays when no stored level is wanted.</summary>
public static class TestLevelGenerator
{
    public const int TestLevelSize = 10;

    public const int TestLevelMoves = 9999;

    /// <summary>A 10 × 10 board of random colours of the five-colour set, spawning from the top row, with one colour goal.</summary>
    public static LevelData GenerateTestLevel()
    {
        var data = new LevelData
        {
            id = -1,
            type = LevelType.Master,
            width = TestLevelSize,
            height = TestLevelSize,
            moveLimit = TestLevelMoves,
            dropSet = DropSet.RandomSet,
        };
        for (var x = 0; x < TestLevelSize; x++)
        {
            for (var y = 0; y < TestLevelSize; y++)
                data.squares.Add(new SquareData { x = x, y = y, drop = DropType.RandomColor, spawn = y == TestLevelSize - 1 });
        }
        data.targets.Add(new TargetData { type = TargetType.Color1, goal = 50 });
        return data;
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
}
