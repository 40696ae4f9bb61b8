using Lumbrel.Engine.Randomness;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>One jam spread: the splash runs in from the source side while the target's corners show the outline to come.</summary>
public class JamActionController : SpreadActionController
{
    public const string SpreadState = "JamSpread";

    public JamBorderView? topLeft;
    public JamBorderView? topRight;
    public JamBorderView? bottomLeft;
    public JamBorderView? bottomRight;
    public GameObject? mask;

    public override void Init(SquarePosition from, SquarePosition to)
    {
        PlaySpread(SpreadState);
        SetCorner(topLeft, to.col - 1, to.row);
        SetCorner(topRight, to.col, to.row);
        SetCorner(bottomLeft, to.col - 1, to.row - 1);
        SetCorner(bottomRight, to.col, to.row - 1);
        // Which half of the edge the splash enters by is a look only.
        var side = (2 * RandomRange.Int(0, 2) - 1) * 0.5f;
        var dCol = to.col - from.col;
        var dRow = to.row - from.row;
        if (mask != null)
        {
            mask.Transform.LocalPosition = dCol > 0 ? new Vector3(0.5f, side, 0f)
                : dCol < 0 ? new Vector3(-0.5f, side, 0f)
                : dRow > 0 ? new Vector3(side, 0.5f, 0f)
                : new Vector3(side, -0.5f, 0f);
        }
    }

    private static void SetCorner(JamBorderView? corner, int col, int row)
    {
        if (corner == null || !SquarePosition.Contains(col, row))
            return;
        corner.SetPos(SquarePosition.New(col, row));
        corner.SetBorder();
    }
}
