using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Block.ConfettiBlock;

/// <summary>
/// The cannon over its two squares: a body and a mouth in the collected colour, the fill bar of items still to
/// come and the confetti strips in the mouth. It is drawn pointing up and turned to its firing direction.
/// </summary>
public class ConfettiBlockView : BlockView
{
    /// <summary>Turned to the firing direction and placed over the middle of the two squares.</summary>
    public Transform? baseRoot;
    /// <summary>The bar's back end: scaled on its long axis (local Y) by the share of items still to come.</summary>
    public Transform? bar;
    /// <summary>The opening the burst leaves from, in the firing direction.</summary>
    public Transform? top;
    public readonly List<SpriteRenderer> colorSprites = new();
    public readonly List<SpriteRenderer> confettiStrips = new();
    public readonly List<int> authoredOrders = new();

    private int orderOffset;
    private int raised;

    /// <summary>A goal kind's body colour; grey for kinds without one.</summary>
    public static Color BodyColor(TargetType targetType) =>
        ConfettiDestroyAnimation.ColorRange(targetType) is var (min, max) && targetType is >= TargetType.Color1 and <= TargetType.Color6
            ? Color.Lerp(min, max, 0.35f) : Color.FromBytes(120, 120, 120);

    /// <summary>The turn (degrees about the view axis) that points a drawn-upright cannon in the direction.</summary>
    public static float Angle(ConfettiType direction) => direction switch
    {
        ConfettiType.Right => -90f,
        ConfettiType.Down => 180f,
        ConfettiType.Left => 90f,
        _ => 0f,
    };

    public void SetView(TargetType targetType, ConfettiType confettiType)
    {
        var body = BodyColor(targetType);
        foreach (var sprite in colorSprites)
            sprite.Color = body;
        var (_, strip) = ConfettiDestroyAnimation.ColorRange(targetType);
        foreach (var sprite in confettiStrips)
            sprite.Color = strip;
        if (baseRoot != null)
        {
            baseRoot.LocalPosition = confettiType is ConfettiType.Left or ConfettiType.Right ? new Vector3(0.5f, 0f, 0f) : new Vector3(0f, -0.5f, 0f);
            baseRoot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Angle(confettiType) * MathF.PI / 180f);
        }
        SetFill(1f);
    }

    public void SetFill(float share)
    {
        if (bar != null)
            bar.LocalScale = new Vector3(1f, Math.Clamp(share, 0f, 1f), 1f);
    }

    public float Fill => bar?.LocalScale.Y ?? 0f;

    /// <summary>Every picture keeps its authored order above the block's own order, times 20.</summary>
    public override void SetOrderLayer(int order, int baseOrder)
    {
        orderOffset = baseOrder + order * 20;
        ApplyOrders();
    }

    /// <summary>Lifts every picture above the board while the cannon fires, and back.</summary>
    public void Raise(int amount)
    {
        raised += amount;
        ApplyOrders();
    }

    protected override void OnEnable() => raised = 0;

    private void ApplyOrders()
    {
        for (var i = 0; i < renderers.Count && i < authoredOrders.Count; i++)
            renderers[i].SortingOrder = authoredOrders[i] + orderOffset + raised;
    }
}
