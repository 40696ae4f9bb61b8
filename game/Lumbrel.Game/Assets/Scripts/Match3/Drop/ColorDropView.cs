using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>The view of a plain colour: one sprite per colour, with the berry and the special purple looks.</summary>
public class ColorDropView : DropView
{
    public SpriteRenderer? dropSpriteRenderer;
    public Sprite? color1;
    public Sprite? color2;
    public Sprite? color3;
    public Sprite? color4;
    public Sprite? color5;
    public Sprite? color6;
    public Sprite? berry;
    public Sprite? specialPurple;

    public override void RefreshView()
    {
        base.RefreshView();
        if (dropSpriteRenderer != null && model != null)
            dropSpriteRenderer.Sprite = SelectSprite(model.type);
    }

    /// <summary>The sprite of a kind; the berry and special-purple looks follow the current model.</summary>
    public Sprite? SelectSprite(DropType type) => type switch
    {
        DropType.Color1 => model is { isBerryActive: true } ? berry : color1,
        DropType.Color2 => color2,
        DropType.Color3 => color3,
        DropType.Color4 => model is { isSpecialPurpleActive: true } ? specialPurple : color4,
        DropType.Color5 => color5,
        DropType.Color6 => color6,
        _ => null,
    };

    /// <summary>A copy of the drop's sprite under the same parent, showing another kind.</summary>
    public SpriteRenderer? AddTransitionSprite(DropType type)
    {
        if (dropSpriteRenderer == null)
            return null;
        var copy = Instantiate(dropSpriteRenderer.GameObject, dropSpriteRenderer.Transform.Parent);
        var renderer = copy.GetComponent<SpriteRenderer>()!;
        var sprite = SelectSprite(type);
        if (sprite != null)
            renderer.Sprite = sprite;
        return renderer;
    }
}
