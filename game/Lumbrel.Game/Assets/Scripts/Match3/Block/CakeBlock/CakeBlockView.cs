using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Block.CakeBlock;

/// <summary>The cake over its two squares; drawn standing and turned a quarter for a lying cake.</summary>
public class CakeBlockView : BlockView
{
    public SpriteRenderer? cakeSprite;
    public Transform? visualRoot;
    public readonly List<SpriteRenderer> pieces = new();

    public void SetView(CakeType cakeType)
    {
        if (visualRoot == null)
            return;
        var lying = cakeType == CakeType.Horizontal;
        visualRoot.LocalPosition = lying ? new Vector3(0.5f, 0f, 0f) : new Vector3(0f, -0.5f, 0f);
        visualRoot.LocalRotation = lying ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f) : Quaternion.Identity;
    }

    public void ShowSlices(int durability)
    {
        if (cakeSprite != null)
            cakeSprite.Sprite = CakeSprites.Cake(durability);
    }

    public override void SetOrderLayer(int order, int baseOrder)
    {
        if (cakeSprite != null)
            cakeSprite.SortingOrder = baseOrder + order * 20;
        foreach (var piece in pieces)
            piece.SortingOrder = baseOrder + order * 20 + 5;
    }

    public void PlayDecreaseAudio()
    {
    }
}
