using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>A drop view that shows one sprite per drop kind on one renderer.</summary>
public class SpriteByTypeDropView : DropView
{
    public SpriteRenderer? spriteRenderer;
    public readonly Dictionary<DropType, Sprite> sprites = new();

    public override void RefreshView()
    {
        base.RefreshView();
        if (spriteRenderer != null && model != null && sprites.TryGetValue(model.type, out var sprite))
            spriteRenderer.Sprite = sprite;
    }
}
