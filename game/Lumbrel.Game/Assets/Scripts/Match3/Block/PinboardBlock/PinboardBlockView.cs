using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.PinboardBlock;

/// <summary>The pinboard over its rectangle: the cloth and frame, the goal picture and the count left.</summary>
public class PinboardBlockView : BlockView
{
    public Transform? backing;
    public PinboardBordersView? bordersView;
    public Transform? targetBase;
    public PinboardTargetView? targetView;
    public SpriteRenderer? amountText;

    /// <summary>The middle of the rectangle and its size, relative to the main square: where taps land.</summary>
    public Vector3 TapCentre { get; private set; }

    public Vector2 TapSize { get; private set; }

    /// <summary>Lays the view over the rectangle of the given squares, the main square first, and frames them.</summary>
    public void SetView(int width, int height, IReadOnlyList<SquarePosition> positions, TargetType targetType)
    {
        TapCentre = new Vector3(width * 0.5f - 0.5f, -(height * 0.5f - 0.5f), 0f);
        TapSize = new Vector2(width, height);
        if (targetBase != null)
            targetBase.LocalPosition = TapCentre;
        if (backing != null)
            backing.LocalPosition = TapCentre;
        bordersView?.Set(width, height);
        bordersView?.SetBorders(positions);
        targetView?.SetView(targetType);
    }

    public void RefreshAmount(int amount)
    {
        if (amountText != null)
            amountText.Sprite = PinboardSprites.Number(amount);
    }

    public override void SetOrderLayer(int order, int baseOrder)
    {
    }

    public void Animate()
    {
    }
}
