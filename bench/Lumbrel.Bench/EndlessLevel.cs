using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Bench;

/// <summary>A square level whose goal is never met and whose moves never run out, so a run plays on for every move.</summary>
public static class EndlessLevel
{
    public static LevelData Make(int size)
    {
        var level = new LevelData { id = 1, width = size, height = size, type = LevelType.Master, moveLimit = 1_000_000 };
        level.targets.Add(new TargetData { type = TargetType.Color1, goal = 100_000_000 });
        for (var i = 1; i <= 5; i++)
        {
            level.dropSet.dropTypes.Add((DropType)i);
            level.dropSet.dropProbabilities.Add(100f);
        }
        for (var x = 0; x < size; x++)
        {
            for (var y = 0; y < size; y++)
                level.squares.Add(new SquareData(x, y, SquareType.Base) { drop = DropType.RandomColor, spawn = y == size - 1 });
        }
        return level;
    }
}
