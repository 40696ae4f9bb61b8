/*
 * Holds the match shapes as rows of priority, power-up and cell offsets, and turns them into
 * MatchTemplate objects on request. Build walks the rows from first to last, so the row order here
 * becomes the list order that callers see. The rows run from priority 60 down to 0, which puts a
 * line of five ahead of the lines of four and three it contains. The rows stay private, and a
 * caller that sorts or changes a built list leaves them as they were.
 */
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Managers;

/// <summary>The 35 match templates in the order detection tries them; the order among equal priorities decides ties.</summary>
public static class MatchTemplateTable
{
    /// <summary>
    /// Cells are (col, row) offsets around (0, 0), which belongs to every shape. A horizontal line
    /// shows the steps: five cells from (-2, 0) to (2, 0) give Rainbow at 50, four from (-1, 0) to
    /// (2, 0) give FireworkVertical at 20, and three give None at 0.
    /// </summary>
    private static readonly (int Priority, DropType PowerUp, (int, int)[] Cells)[] Rows =
    [
        (60, DropType.Rainbow, [(0, 0), (0, 1), (0, 2), (0, -1), (0, -2), (-1, 0), (-2, 0)]),
        (60, DropType.Rainbow, [(0, 0), (-1, 0), (-2, 0), (1, 0), (2, 0), (0, 1), (0, 2)]),
        (60, DropType.Rainbow, [(0, 0), (-1, 0), (-2, 0), (1, 0), (2, 0), (0, -1), (0, -2)]),
        (60, DropType.Rainbow, [(0, 0), (0, 1), (0, 2), (0, -1), (0, -2), (1, 0), (2, 0)]),
        (50, DropType.Rainbow, [(0, 2), (0, 1), (0, 0), (0, -1), (0, -2)]),
        (50, DropType.Rainbow, [(-2, 0), (-1, 0), (0, 0), (1, 0), (2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (0, 1), (1, 0), (2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (0, -1), (1, 0), (2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (1, 0), (-1, 0), (2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (-1, 0), (1, 0), (-2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (0, -1), (-1, 0), (-2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (0, 1), (-1, 0), (-2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (-1, 0), (1, 0), (2, 0)]),
        (45, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (-1, 0), (1, 0), (-2, 0)]),
        (40, DropType.Bomb, [(0, 0), (0, 1), (0, -1), (1, 0), (2, 0)]),
        (40, DropType.Bomb, [(0, 0), (0, 1), (0, -1), (-1, 0), (-2, 0)]),
        (40, DropType.Bomb, [(0, 0), (-1, 0), (1, 0), (0, 1), (0, 2)]),
        (40, DropType.Bomb, [(0, 0), (-1, 0), (1, 0), (0, -1), (0, -2)]),
        (30, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (-1, 0), (-2, 0)]),
        (30, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (-1, 0), (-2, 0)]),
        (30, DropType.Bomb, [(0, 0), (0, 1), (0, 2), (1, 0), (2, 0)]),
        (30, DropType.Bomb, [(0, 0), (0, -1), (0, -2), (1, 0), (2, 0)]),
        // A horizontal line of four clears a column, a vertical one a row.
        (20, DropType.FireworkVertical, [(-1, 0), (0, 0), (1, 0), (2, 0)]),
        (20, DropType.FireworkHorizontal, [(0, -1), (0, 0), (0, 1), (0, 2)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (2, 1), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (-1, 1), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (0, 2), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (1, 2), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (-1, 0), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (1, -1), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (2, 0), (1, 1), (0, 1)]),
        (15, DropType.Plane, [(0, 0), (1, 0), (0, -1), (1, 1), (0, 1)]),
        (10, DropType.Plane, [(0, 0), (1, 0), (1, 1), (0, 1)]),
        (0, DropType.None, [(0, 0), (1, 0), (2, 0)]),
        (0, DropType.None, [(0, 0), (0, 1), (0, 2)]),
    ];

    /// <summary>
    /// Equals the length of the list Build returns, without building it.
    /// </summary>
    public static int Count => Rows.Length;

    /// <summary>A fresh list of the templates in table order.</summary>
    public static List<MatchTemplate> Build()
    {
        var templates = new List<MatchTemplate>(Rows.Length);
        foreach (var (priority, powerUp, cells) in Rows)
        {
            // A new template for each row is needed because the chained calls change the object
            // itself; a shared one would pile up the cells of all rows.
            var template = new MatchTemplate().Priority(priority).PowerUp(powerUp);
            foreach (var (col, row) in cells)
                template.Add(col, row);
            // Appending keeps the table order, on which the choice between equal priorities rests.
            templates.Add(template);
        }
        return templates;
    }
}
