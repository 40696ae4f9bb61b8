namespace Lumbrel.Match3.Views;

/// <summary>
/// One piece of the board outline at a corner point between four squares: the piece at p covers p (lower left),
/// p + Up (upper left), p + Right (lower right) and p + TopRight (upper right).
/// </summary>
public class BorderSquareView : Behaviour
{
    public Sprite? CornerInner;
    public Sprite? CornerOuter;
    public Sprite? Side;
    public Sprite? Inside;
    public Sprite? Cross;
    public SpriteRenderer? SpriteRef;
    public SquarePosition? pos;

    public void SetPos(SquarePosition position) => pos = position;

    /// <summary>Chooses the sprite and the turn from which of the four squares count (exist and are playable).</summary>
    public void SetBorder(bool lowerLeft, bool upperLeft, bool lowerRight, bool upperRight)
    {
        var count = (lowerLeft ? 1 : 0) + (upperLeft ? 1 : 0) + (lowerRight ? 1 : 0) + (upperRight ? 1 : 0);
        float? rotation = null;
        Sprite? sprite = null;
        switch (count)
        {
            case 0:
                break;
            case 1:
                sprite = CornerInner;
                rotation = lowerLeft ? 0f : lowerRight ? 90f : upperRight ? 180f : 270f;
                break;
            case 2 when lowerLeft == upperRight:
                sprite = Cross;
                rotation = lowerLeft ? 0f : 90f;
                break;
            case 2:
                sprite = Side;
                rotation = lowerLeft && lowerRight ? 0f : lowerRight && upperRight ? 90f : upperRight && upperLeft ? 180f : 270f;
                break;
            case 3:
                sprite = CornerOuter;
                rotation = !lowerLeft ? 0f : !lowerRight ? 90f : !upperRight ? 180f : 270f;
                break;
            default:
                sprite = Inside;
                break;
        }
        if (SpriteRef != null)
        {
            SpriteRef.Sprite = sprite;
            // A piece with nothing to show stays out of the drawing.
            SpriteRef.Enabled = sprite != null;
        }
        if (rotation is { } degrees)
            Transform.LocalEulerAngles = new Vector3(0f, 0f, degrees);
    }

    /// <summary>The z turn of the piece in degrees.</summary>
    public float Rotation => Transform.LocalEulerAngles.Z;
}
