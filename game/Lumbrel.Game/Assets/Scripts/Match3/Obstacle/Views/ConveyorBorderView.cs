using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Obstacle.Views;

/// <summary>The belt under one square: a straight run or a corner, turned to join the belt's two ends.</summary>
public class ConveyorBorderView : Behaviour
{
    public Sprite? corner;
    public Sprite? side;
    public SpriteRenderer? picture;
    public SquarePosition? pos;

    public void SetPos(SquarePosition position) => pos = position;

    /// <summary>The picture and its turn in degrees; no picture without a conveyor or for ends that do not form a belt.</summary>
    public (Sprite? Picture, float Angle) Shown { get; private set; }

    public void SetBorder()
    {
        Shown = (null, 0f);
        var conveyor = pos == null ? null : ConveyorManager.Instance?.GetConveyorModel(pos);
        if (conveyor != null)
        {
            var (n, p) = ConveyorArrowsController.Ends(conveyor);
            Shown = Pick(n, p);
        }
        if (picture == null)
            return;
        picture.Sprite = Shown.Picture;
        picture.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Shown.Angle * MathF.PI / 180f);
        picture.Transform.LocalScale = Vector3.One;
    }

    private (Sprite?, float) Pick(SquarePosition n, SquarePosition p)
    {
        if (n.col == 0 && p.col == 0)
            return (side, 0f);
        if (n.row == 0 && p.row == 0)
            return (side, 90f);
        bool Has(int col, int row) => (n.col == col && n.row == row) || (p.col == col && p.row == row);
        if (Has(0, 1) && Has(1, 0))
            return (corner, 90f);
        if (Has(0, 1) && Has(-1, 0))
            return (corner, 180f);
        if (Has(0, -1) && Has(1, 0))
            return (corner, 0f);
        if (Has(0, -1) && Has(-1, 0))
            return (corner, 270f);
        return (null, 0f);
    }
}
