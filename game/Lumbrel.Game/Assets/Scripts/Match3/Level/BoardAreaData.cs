namespace Lumbrel.Match3.Level;

/// <summary>A stored board area of a multi-board level; both corners inclusive.</summary>
public sealed class BoardAreaData
{
    public int index;
    public int startX;
    public int startY;
    public int endX;
    public int endY;
    public bool isSeparated;

    public void SetIndex(int value) => index = value;

    public void SetStart(int x, int y)
    {
        startX = x;
        startY = y;
    }

    public void SetEnd(int x, int y)
    {
        endX = x;
        endY = y;
    }

    public void SetSeparated(bool value) => isSeparated = value;
}
