using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;

namespace Lumbrel.Economy.Shop;

/// <summary>
/// The shop's package icons, drawn in code and registered under "Prefabs/MainUI/BankPackageIcons/": stacks of coins
/// that grow with the pack (1 to 6, and 11 and 12 for the largest), a chest of coins, and the starter pack's gift box.
/// </summary>
public static class BankPackageIcons
{
    public const string Path = "Prefabs/MainUI/BankPackageIcons/";
    public const string DefaultIcon = "UI_payment_icon_coin2";
    public const string StarterIcon = "UI_payment_icon_starter";
    private const int Size = 160;

    private static readonly Color Rim = Color.FromBytes(176, 116, 20);
    private static readonly Color Face = Color.FromBytes(255, 204, 64);
    private static readonly Color Shine = Color.FromBytes(255, 236, 150);
    private static readonly PaintedSpriteCache Cache = new();

    /// <summary>Coins in each stack, from the left, for the coin icons by number.</summary>
    private static readonly Dictionary<int, int[]> Stacks = new()
    {
        [1] = [2],
        [2] = [2, 3],
        [3] = [3, 4, 2],
        [4] = [4, 5, 3],
        [5] = [4, 6, 5, 3],
        [6] = [5, 7, 6, 4],
        [11] = [6, 8, 7, 5],
        [12] = [7, 9, 8, 6],
    };

    public static string CoinName(int number) => "UI_payment_icon_coin" + number;

    public static void Register()
    {
        // A plain loop: the query over the numbers cost the program's start 7 ms of first use before its window opened.
        foreach (var number in Stacks.Keys)
            RegisterIcon(CoinName(number));
        RegisterIcon(StarterIcon);
    }

    private static void RegisterIcon(string name)
    {
        Resources.RegisterTemplate(Path + name, () => Build(name));
    }

    /// <summary>The icon's picture; the default coin stack for a name it does not know.</summary>
    public static Sprite SpriteFor(string name)
    {
        return Cache.GetOrPaint(name, () =>
        {
            var canvas = name == StarterIcon ? GiftBox() : CoinStacks(Stacks.GetValueOrDefault(Number(name), Stacks[2]));
            return Sprite.FromTexture(Texture.FromPixels("Shop." + name, canvas.Size, canvas.Size, canvas.ToBytes()), pixelsPerUnit: Size);
        });
    }

    private static GameObject Build(string name)
    {
        var root = new GameObject(name);
        root.EnsureRectTransform().Stretch();
        var image = root.AddComponent<Image>();
        image.Sprite = SpriteFor(name);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return root;
    }

    private static int Number(string name) =>
        int.TryParse(name.AsSpan("UI_payment_icon_coin".Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : 2;

    // Stacks stand on one floor, each coin drawn over the one below it: an ellipse with a rim.
    private static PixelCanvas CoinStacks(int[] stacks)
    {
        var canvas = new PixelCanvas(Size);
        var width = Size * 0.8f / stacks.Length;
        var radius = new Vector2(Math.Min(width * 0.5f, 30f), Math.Min(width * 0.22f, 12f));
        // The pile is centred: its floor sits half the tallest stack below the middle.
        var floor = -(stacks.Max() - 1) * radius.Y * 1.1f / 2f;
        for (var s = 0; s < stacks.Length; s++)
        {
            var x = -Size * 0.4f + width * (s + 0.5f);
            for (var c = 0; c < stacks[s]; c++)
            {
                var centre = new Vector2(x, floor + c * radius.Y * 1.1f);
                canvas.Fill(p => Shapes.Ellipse(p - centre - new Vector2(0f, -3f), radius), Rim);
                canvas.Fill(p => Shapes.Ellipse(p - centre, radius), Face);
                canvas.Fill(p => Shapes.Ellipse(p - centre, radius * 0.55f), Shine);
            }
        }
        return canvas;
    }

    private static PixelCanvas GiftBox()
    {
        var canvas = new PixelCanvas(Size);
        var red = Color.FromBytes(214, 70, 84);
        var ribbon = Color.FromBytes(255, 214, 90);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, -18f), new Vector2(56f, 44f), 8f), red);
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 32f), new Vector2(64f, 14f), 6f), Color.FromBytes(236, 96, 108));
        canvas.Fill(p => Shapes.RoundedBox(p - new Vector2(0f, 4f), new Vector2(10f, 64f), 3f), ribbon);
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(-20f, 56f), new Vector2(20f, 12f)), ribbon);
        canvas.Fill(p => Shapes.Ellipse(p - new Vector2(20f, 56f), new Vector2(20f, 12f)), ribbon);
        canvas.Fill(p => Shapes.Star(p - new Vector2(50f, 52f), 20f, 0.45f), Color.White);
        return canvas;
    }
}
