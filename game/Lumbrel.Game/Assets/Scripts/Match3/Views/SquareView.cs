using Lumbrel.Engine.Physics;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Views;

/// <summary>The view of one playable square under the drops; its collider takes the taps of the tap boosters.</summary>
public class SquareView : Behaviour
{
    public SquareModel? model;
    public SpriteRenderer? spriteRenderer;
    public BoxCollider2D? boxCollider;

    /// <summary>The developer overlay of a debug square, or none on a normal square.</summary>
    public Behaviour? squareDebugView;

    /// <summary>The looks of the two square colours of the chequer board.</summary>
    public Sprite? lightSprite;
    public Sprite? darkSprite;

    // Its tweens are reused once killed: kept by handle, which goes stale then.
    private TweenHandle shine;
    private Color baseColor = Color.White;
    // The shine's callbacks, made once a square rather than once a shine.
    private SpriteRenderer? shineRenderer;
    private Func<Color>? readShine;
    private Action<Color>? writeShine;
    private Action? endShine;

    /// <summary>Whether the square's shine is playing.</summary>
    public bool IsShining => shine.IsActive;

    public void SetSquare(SquareModel square)
    {
        model = square;
        if (spriteRenderer == null)
            return;
        var dark = ((square.pos.col + square.pos.row) & 1) == 0;
        if ((dark ? darkSprite : lightSprite) is { } sprite)
            spriteRenderer.Sprite = sprite;
        baseColor = spriteRenderer.Color;
    }

    /// <summary>A short brightening of the square.</summary>
    public void AnimateShine()
    {
        if (spriteRenderer == null)
            return;
        shine.Kill();
        shineRenderer = spriteRenderer;
        var bright = new Color(1f, 1f, 1f, baseColor.A);
        shineRenderer.Color = baseColor;
        MakeShineCallbacks();
        shine = Tweens.Sequence()
            .Append(Tweens.To(readShine!, writeShine!, bright, 0.5f).SetEase(Ease.OutCubic).SetRecyclable())
            .Append(Tweens.To(readShine!, writeShine!, baseColor, 0.5f).SetEase(Ease.InCubic).SetRecyclable())
            .OnComplete(endShine!)
            .SetRecyclable()
            .Handle;
    }

    // Made as the square wakes with its board, not at its first shine.
    protected override void Awake() => MakeShineCallbacks();

    // A copied square would hold its template's callbacks: they are made again for this one.
    private void MakeShineCallbacks()
    {
        if (ReferenceEquals(endShine?.Target, this))
            return;
        readShine = ReadShine;
        writeShine = WriteShine;
        endShine = EndShine;
    }

    private Color ReadShine() => shineRenderer!.Color;

    private void WriteShine(Color color) => shineRenderer!.Color = color;

    private void EndShine() => shine = default;

    public void Clear()
    {
        shine.Kill();
        shine = default;
        if (spriteRenderer != null)
            spriteRenderer.Color = baseColor;
    }
}
