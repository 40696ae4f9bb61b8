namespace Lumbrel.Map.Areas;

/// <summary>How a drawn part sorts: floors under walls, walls under what hangs on them, objects by depth, lamps over all.</summary>
public enum AreaLayer
{
    Ground = 0,
    Wall = 1,
    OnWall = 2,
    Object = 3,
    Overhead = 4,
}
