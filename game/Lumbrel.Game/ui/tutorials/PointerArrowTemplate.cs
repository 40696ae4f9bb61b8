using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Tutorials;

/// <summary>The pointer arrow's template: an override-sorted canvas holding a downward arrow drawn in code.</summary>
public static class PointerArrowTemplate
{
    private const int Size = 64;

    public static void Register() => Engine.Resources.Resources.RegisterTemplate(PointerArrow.PrefabPath, Build);

    public static GameObject Build()
    {
        var root = new GameObject("PointerArrow");
        var rect = root.EnsureRectTransform();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f);
        rect.SizeDelta = Vector2.Zero;
        var canvas = root.AddComponent<Canvas>();
        var picture = new GameObject("Arrow").EnsureRectTransform();
        picture.SetParent(rect, worldPositionStays: false);
        picture.AnchorMin = picture.AnchorMax = new Vector2(0.5f);
        picture.SizeDelta = new Vector2(72f, 72f);
        var image = picture.GameObject.AddComponent<Image>();
        image.Sprite = ArrowSprite();
        image.RaycastTarget = false;
        var arrow = root.AddComponent<PointerArrow>();
        arrow.image = picture;
        arrow._pointerCanvas = canvas;
        return root;
    }

    private static readonly Lazy<Sprite> Arrow = new(PaintArrow);

    /// <summary>A warm yellow arrow with a dark rim, pointing down; the skin bar's tutorial arrows share it.</summary>
    public static Sprite ArrowSprite() => Arrow.Value;

    private static Sprite PaintArrow()
    {
        var pixels = new byte[Size * Size * 4];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                // Rows run from the top; the head is the lower half, the shaft the upper middle.
                var fromTop = y;
                var cx = MathF.Abs(x + 0.5f - Size / 2f);
                var head = fromTop >= Size / 2 - 4 && cx <= (Size - fromTop) * 0.9f;
                var shaft = fromTop < Size / 2 && cx <= Size / 7f;
                if (!head && !shaft)
                    continue;
                var rim = (head && cx > (Size - fromTop) * 0.9f - 3f) || (shaft && !head && cx > Size / 7f - 3f) || fromTop < 3;
                var i = (y * Size + x) * 4;
                (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = rim ? ((byte)120, (byte)62, (byte)20, (byte)255) : ((byte)255, (byte)204, (byte)64, (byte)255);
            }
        }
        var texture = Texture.FromPixels("PointerArrow", Size, Size, pixels);
        return new Sprite("PointerArrow", texture, new Rect(0, 0, Size, Size));
    }
}
