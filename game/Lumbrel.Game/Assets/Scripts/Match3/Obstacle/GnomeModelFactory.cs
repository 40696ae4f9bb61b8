using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>Builds gnome models with the squares each type covers, as offsets from the base square.</summary>
public static class GnomeModelFactory
{
    private static readonly (int Col, int Row)[][] Templates =
    [
        [],
        [(0, 0), (-1, 0)],
        [(0, 0), (0, -1)],
        [(0, 0), (-1, 0), (-2, 0)],
        [(0, 0), (0, -1), (0, -2)],
        [(0, 0), (0, -1), (-1, 0), (-2, 0), (-3, 0), (-4, 0), (-1, -1), (-2, -1), (-3, -1), (-4, -1)],
        [(0, 0), (1, 0), (0, -1), (0, -2), (0, -3), (0, -4), (1, -1), (1, -2), (1, -3), (1, -4)],
    ];

    public static bool IsHorizontal(GnomeType type) => type is GnomeType.Gnome2x1H or GnomeType.Gnome3x1H or GnomeType.Gnome5x2H;

    /// <summary>The offsets of the type's squares; empty for None or an unknown type.</summary>
    public static IReadOnlyList<(int Col, int Row)> OffsetsOf(GnomeType type) =>
        (int)type > 0 && (int)type < Templates.Length ? Templates[(int)type] : Templates[0];

    public static GnomeModel Create(SquarePosition position, GnomeType gnomeType)
    {
        var model = new GnomeModel { basePosition = position, type = gnomeType };
        foreach (var (col, row) in OffsetsOf(gnomeType))
        {
            if (SquarePosition.Contains(position.col + col, position.row + row))
                model.templatePositions.Add(SquarePosition.New(position.col + col, position.row + row));
        }
        return model;
    }
}
