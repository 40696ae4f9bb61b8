/*
 * Draws one corner knot by passing the arms that ConnectorArms.At finds to Choose, which maps them
 * to a sprite and a turn. SetPos must come before SetConnector, which returns early without a
 * position or renderer. With fewer than two arms there is no picture and the renderer is switched
 * off.
 */
using Lumbrel.Match3.Obstacle.Models;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The knot where straw walls meet at a corner: its picture and turn follow the arms that stand there.</summary>
public class StrawConnectorView : Behaviour
{
    public Sprite? fourSided;
    public Sprite? threeSided;
    public Sprite? twoSidedCorner;
    public Sprite? twoSidedStraight;
    public SpriteRenderer? spriteRenderer;
    public SquarePosition? pos;

    public void SetPos(SquarePosition position) => pos = position;

    public void SetConnector()
    {
        if (spriteRenderer == null || pos == null)
            return;
        var arms = ConnectorArms.At(pos, ObstacleType.StrawLeft);
        var (picture, euler) = Choose(arms);
        spriteRenderer.Sprite = picture;
        spriteRenderer.Enabled = picture != null;
        if (euler is { } angles)
            Transform.LocalEulerAngles = angles;
    }

    private (Sprite? Picture, Vector3? Euler) Choose(ConnectorArms a)
    {
        if (a.Count <= 1)
            return (null, null);
        if (a.Count == 4)
            return (fourSided, null);
        // The unturned picture lacks the down arm; a quarter turn anticlockwise moves that gap to
        // the right, hence 90 for a missing right arm.
        if (a.Count == 3)
            return (threeSided, new Vector3(0, 0, !a.Down ? 0 : !a.Right ? 90 : !a.Up ? 180 : 270));
        if (a.Down && a.Right)
            return (twoSidedCorner, new Vector3(0, 0, 0));
        if (a.Right && a.Up)
            return (twoSidedCorner, new Vector3(0, 0, 90));
        if (a.Up && a.Left)
            return (twoSidedCorner, new Vector3(0, 0, 180));
        // A half turn about Y mirrors the down-right picture, so its right arm points left.
        if (a.Down && a.Left)
            return (twoSidedCorner, new Vector3(0, 180, 0));
        if (a.Down && a.Up)
            return (twoSidedStraight, new Vector3(0, 0, 90));
        return (twoSidedStraight, new Vector3(0, 0, 0));
    }
}
