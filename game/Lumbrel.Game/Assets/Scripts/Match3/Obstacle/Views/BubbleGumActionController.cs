/*
 * Starts the spread clip and decides for the four joints round the target whether they show. Init
 * names each neighbour by column and row, and SetBorder tests both squares with HasGum, so the
 * target must already hold gum for a joint to appear.
 */
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>One gum spread: the gum swells over the target while the joints it will share with its neighbours show.</summary>
public class BubbleGumActionController : SpreadActionController
{
    public const string SpreadState = "BubbleGumSpread";

    public BubbleGumBorderView? top;
    public BubbleGumBorderView? right;
    public BubbleGumBorderView? bottom;
    public BubbleGumBorderView? left;

    public override void Init(SquarePosition from, SquarePosition to)
    {
        PlaySpread(SpreadState);
        // The last argument keeps the pair in rising order: left and bottom neighbours have the
        // smaller column or row and go first.
        SetBorder(right, to, to.col + 1, to.row, false);
        SetBorder(top, to, to.col, to.row + 1, false);
        SetBorder(left, to, to.col - 1, to.row, true);
        SetBorder(bottom, to, to.col, to.row - 1, true);
    }

    /// <summary>Shows a joint only where both squares hold gum.</summary>
    public static void SetBorder(BubbleGumBorderView? joint, SquarePosition to, int col, int row, bool otherFirst)
    {
        if (joint == null)
            return;
        // Contains is tested first so that no square off the board is looked up.
        var shown = SquarePosition.Contains(col, row) && HasGum(to) && HasGum(SquarePosition.New(col, row));
        joint.GameObject.SetActive(shown);
        if (!shown)
            return;
        var other = SquarePosition.New(col, row);
        if (otherFirst)
            joint.SetPos(other, to);
        else
            joint.SetPos(to, other);
    }

    public static bool HasGum(SquarePosition position) => position.squareModel?.HasObstacleType(ObstacleType.BubbleGum1) == true;
}
