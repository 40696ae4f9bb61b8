using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Devtools;

/// <summary>
/// A playable test board made from a level model in code: drag a drop onto a neighbour to swap, matches clear with
/// their effects, drops fall and spawn in cascades, idle hints show and a board without moves reshuffles.
/// </summary>
public static class BoardDemoScene
{
    public const string Name = "BoardDemo";

    /// <summary>Builds the puzzle scene's tree and starts the level on it.</summary>
    public static void Build(Scene scene)
    {
        var root = Match3SceneBuilder.Build();
        root.AddComponent<Director>();
    }

    /// <summary>A 9 × 9 board of five colours with its corners cut off, spawning from the top, with a few power-ups.</summary>
    public static LevelData CreateLevel()
    {
        var data = new LevelData { id = 1, width = 9, height = 9, type = LevelType.Master };
        for (var i = 1; i <= 5; i++)
        {
            data.dropSet.dropTypes.Add((DropType)i);
            data.dropSet.dropProbabilities.Add(100f);
        }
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

    /// <summary>Prepares the level when the scene starts.</summary>
    private sealed class Director : Behaviour
    {
        protected override void Start()
        {
            var levels = LevelManager.Instance!;
            levels.InitAll(levels.PrepareLevel(CreateLevel()));
        }
    }
}
