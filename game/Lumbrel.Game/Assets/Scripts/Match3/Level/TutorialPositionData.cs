namespace Lumbrel.Match3.Level;

/// <summary>A square named by a tutorial step.</summary>
public sealed class TutorialPositionData
{
#pragma warning disable IDE1006 // Stored field names.
    public int x;
    public int y;
#pragma warning restore IDE1006

    public TutorialPositionData()
    {
    }

    public TutorialPositionData(int x, int y)
    {
        this.x = x;
        this.y = y;
    }
}
