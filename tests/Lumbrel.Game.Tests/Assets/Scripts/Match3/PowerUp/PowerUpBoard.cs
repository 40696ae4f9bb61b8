using Lumbrel.Match3;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3.PowerUp;

/// <summary>
/// Power-up boards drawn as text, top row first: the cells of <see cref="BoardLayout"/> plus 'B' bomb, 'H' and 'V'
/// fireworks, 'R' rainbow, 'P' plane and '1' to '6' darts of the six colours. No spawn points, so cleared squares
/// stay empty unless a test asks for spawning.
/// </summary>
public static class PowerUpBoard
{
    public static LevelData Parse(params string[] rows) => Parse(false, rows);

    public static LevelData Parse(bool spawnOnTop, params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var data = new LevelData { id = 11, width = width, height = height, type = LevelType.Master };
        for (var i = 1; i <= 5; i++)
        {
            data.dropSet.dropTypes.Add((DropType)i);
            data.dropSet.dropProbabilities.Add(100f);
        }
        for (var y = 0; y < height; y++)
        {
            var line = rows[height - 1 - y];
            for (var x = 0; x < width; x++)
            {
                var square = new SquareData(x, y, SquareType.Base) { spawn = spawnOnTop && y == height - 1 };
                var c = line[x];
                square.drop = c switch
                {
                    '.' => BoardLayout.Background(x, y),
                    >= 'a' and <= 'f' => (DropType)(c - 'a' + 1),
                    'B' => DropType.Bomb,
                    'H' => DropType.FireworkHorizontal,
                    'V' => DropType.FireworkVertical,
                    'R' => DropType.Rainbow,
                    'P' => DropType.Plane,
                    >= '1' and <= '6' => DropType.DartSingle1 + (c - '1'),
                    '#' or '_' => DropType.None,
                    _ => throw new ArgumentException($"Unknown cell '{c}'."),
                };
                if (c == '#')
                    square.squareType = SquareType.None;
                data.squares.Add(square);
            }
        }
        return data;
    }

    /// <summary>A board of the background pattern, width by height, with the given pieces placed.</summary>
    public static LevelData Plain(int width, int height, params (int Col, int Row, char Cell)[] pieces)
    {
        var rows = new string[height];
        for (var r = 0; r < height; r++)
        {
            var y = height - 1 - r;
            var line = new char[width];
            for (var x = 0; x < width; x++)
                line[x] = '.';
            foreach (var (col, row, cell) in pieces)
            {
                if (row == y)
                    line[col] = cell;
            }
            rows[r] = new string(line);
        }
        return Parse(rows);
    }

    public static DropType TypeAt(int col, int row) => SquarePosition.New(col, row).squareModel?.container?.drop?.type ?? DropType.None;

    public static bool IsEmpty(int col, int row) => SquarePosition.New(col, row).squareModel?.container == null;

    /// <summary>How many squares of the board hold no container.</summary>
    public static int EmptyCount()
    {
        var count = 0;
        foreach (var square in BoardManager.Instance!.GetAllSquares()!.Values)
        {
            if (square.type != SquareType.None && square.container == null)
                count++;
        }
        return count;
    }
}
