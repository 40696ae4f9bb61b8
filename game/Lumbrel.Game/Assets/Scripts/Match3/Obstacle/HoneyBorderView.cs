using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle;

/// <summary>
/// One honey border on the top-right corner of its square: the picture and its turn follow from which of the four
/// squares around the corner hold honey, so adjacent honey squares read as one area.
/// </summary>
public class HoneyBorderView : Behaviour
{
    public SpriteRenderer? SpriteRef;
    public SquarePosition? pos;

    /// <summary>The picture shown now, and its turn in degrees.</summary>
    public HoneyBorderPicture Picture { get; private set; }

    public float Rotation { get; private set; }

    public void SetPos(SquarePosition position) => pos = position;

    public void SetBorder()
    {
        if (pos == null)
            return;
        var s = HoneyCount(pos.col, pos.row);
        var u = HoneyCount(pos.col, pos.row + 1);
        var r = HoneyCount(pos.col + 1, pos.row);
        var t = HoneyCount(pos.col + 1, pos.row + 1);
        var n = s + u + r + t;
        var (hs, hu, hr, ht) = (s > 0, u > 0, r > 0, t > 0);
        (HoneyBorderPicture, float?) choice = n switch
        {
            1 when hs => (HoneyBorderPicture.CornerInner, 0f),
            1 when hr => (HoneyBorderPicture.CornerInner, 90f),
            1 when ht => (HoneyBorderPicture.CornerInner, 180f),
            1 when hu => (HoneyBorderPicture.CornerInner, 270f),
            2 when hs && hr => (HoneyBorderPicture.Side, 0f),
            2 when hr && ht => (HoneyBorderPicture.Side, 90f),
            2 when hu && ht => (HoneyBorderPicture.Side, 180f),
            2 when hs && hu => (HoneyBorderPicture.Side, 270f),
            2 when hs && ht => (HoneyBorderPicture.Cross, 0f),
            2 when hu && hr => (HoneyBorderPicture.Cross, 90f),
            3 when !hs => (HoneyBorderPicture.CornerOuter, 0f),
            3 when !hr => (HoneyBorderPicture.CornerOuter, 90f),
            3 when !ht => (HoneyBorderPicture.CornerOuter, 180f),
            3 when !hu => (HoneyBorderPicture.CornerOuter, 270f),
            4 => (HoneyBorderPicture.Inside, null),
            _ => (HoneyBorderPicture.None, null),
        };
        Picture = choice.Item1;
        if (choice.Item2 is { } degrees)
        {
            Rotation = degrees;
            Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        }
        if (SpriteRef != null)
        {
            SpriteRef.Enabled = Picture != HoneyBorderPicture.None;
            if (Picture != HoneyBorderPicture.None)
                SpriteRef.Sprite = HoneySprites.Border(Picture);
        }
    }

    /// <summary>Counts the honey layers anywhere in a square's stack; none off the board.</summary>
    private static int HoneyCount(int col, int row)
    {
        if (!SquarePosition.Contains(col, row))
            return 0;
        var obstacles = SquarePosition.New(col, row).squareModel?.container?.obstacles;
        if (obstacles == null)
            return 0;
        var count = 0;
        for (var i = 0; i < obstacles.Count; i++)
        {
            if (ObstacleManager.IsHoney(obstacles[i].type))
                count++;
        }
        return count;
    }
}
