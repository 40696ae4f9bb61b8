using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3Editor;

/// <summary>The editor's fixed tables: the squares a gnome covers besides its anchor, those of a two-by-two block, and the six piece colours' display colours.</summary>
public static class DataMaps
{
    /// <summary>Offsets (dx, dy) from a gnome's anchor square; y grows upwards.</summary>
    public static readonly IReadOnlyDictionary<GnomeType, (int X, int Y)[]> GnomeSizeMap = new Dictionary<GnomeType, (int, int)[]>
    {
        [GnomeType.Gnome2x1H] = [(-1, 0)],
        [GnomeType.Gnome2x1V] = [(0, -1)],
        [GnomeType.Gnome3x1H] = [(-1, 0), (-2, 0)],
        [GnomeType.Gnome3x1V] = [(0, -1), (0, -2)],
        [GnomeType.Gnome5x2H] = [(0, -1), (-1, -1), (-2, -1), (-3, -1), (-4, -1), (-1, 0), (-2, 0), (-3, 0), (-4, 0)],
        [GnomeType.Gnome5x2V] = [(1, 0), (1, -1), (1, -2), (1, -3), (1, -4), (0, -1), (0, -2), (0, -3), (0, -4)],
    };

    /// <summary>The other three squares of a two-by-two block anchored on its upper-left square.</summary>
    public static readonly (int X, int Y)[] Block = [(1, 0), (1, -1), (0, -1)];

    /// <summary>The display colour of each of the six piece colours, as HTML colour text.</summary>
    public static readonly IReadOnlyDictionary<DropType, string> DropColors = new Dictionary<DropType, string>
    {
        [DropType.Color1] = "#066FF8",
        [DropType.Color2] = "#2AB905",
        [DropType.Color3] = "#FFD921",
        [DropType.Color4] = "#C61AFF",
        [DropType.Color5] = "#F02E15",
        [DropType.Color6] = "#02D8EE",
    };

    /// <summary>A smoothie's colour slots as a label: a coloured "o" for each filled slot, in order; an empty slot writes nothing.</summary>
    public static string SmoothieLabel(IEnumerable<DropType> slots) =>
        string.Concat(slots.Where(static d => DropColors.ContainsKey(d)).Select(static d => "<color=" + DropColors[d] + ">o</color>"));
}
