using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Game.Tests.Match3;

/// <summary>
/// Levels drawn as text, top row first: 'a' to 'f' are Color1 to Color6, '.' a background colour that never
/// matches (Color2 to Color6 in a pattern), '#' a hole, '_' an empty square. Spawn points on the top row by choice.
/// </summary>
public static class BoardLayout
{
    /// <summary>A background of five colours without Color1 in which no two neighbours or diagonal pairs repeat.</summary>
    public static DropType Background(int x, int y) => (DropType)((x + 2 * y) % 5 + 2);

    public static LevelData Parse(bool spawnOnTop, params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var data = new LevelData { id = 9, width = width, height = height, type = LevelType.Master };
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
                var c = line[x];
                var square = new SquareData(x, y, SquareType.Base) { spawn = spawnOnTop && y == height - 1 };
                if (c == '#')
                    square.squareType = SquareType.None;
                else if (c == '.')
                    square.drop = Background(x, y);
                else if (c >= 'a' && c <= 'f')
                    square.drop = (DropType)(c - 'a' + 1);
                else if (c != '_')
                    throw new ArgumentException($"Unknown cell '{c}'.");
                data.squares.Add(square);
            }
        }
        return data;
    }
}
