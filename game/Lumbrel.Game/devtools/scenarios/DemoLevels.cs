using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>The pieces the demo boards' level models are made of in code.</summary>
internal static class DemoLevels
{
    /// <summary>Gives the level the five plain colours, each as likely.</summary>
    public static LevelData WithFiveColours(LevelData data)
    {
        for (var i = 1; i <= 5; i++)
        {
            data.dropSet.dropTypes.Add((DropType)i);
            data.dropSet.dropProbabilities.Add(100f);
        }
        return data;
    }

    /// <summary>A level of the five colours whose every square holds a random one, spawning from the top row.</summary>
    public static LevelData FullGrid(LevelData data)
    {
        WithFiveColours(data);
        for (var x = 0; x < data.width; x++)
        {
            for (var y = 0; y < data.height; y++)
                data.squares.Add(new SquareData(x, y, SquareType.Base) { drop = DropType.RandomColor, spawn = y == data.height - 1 });
        }
        return data;
    }

    public static SquareData At(LevelData data, int x, int y) => data.squares.Single(s => s.x == x && s.y == y);

    /// <summary>Stacks the obstacles on the square at (x, y).</summary>
    public static void Put(LevelData data, int x, int y, params ObstacleType[] obstacles) =>
        At(data, x, y).obstacles.AddRange(obstacles.Select(obstacle => (ObstacleData)obstacle));
}
