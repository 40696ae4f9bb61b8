namespace Lumbrel.Match3Editor;

/// <summary>What a press on the board does: paint with the pen or a rectangle, open the pattern of a spawn point, pan the board, move a region or copy one.</summary>
public enum PointerType
{
    None = -1,
    Pen = 0,
    Rectangle = 1,
    SpawnPattern = 2,
    Drag = 3,
    Swap = 4,
    Clone = 5,
}
