using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Hud;
using Lumbrel.Story.News;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Story.Commands;

/// <summary>The templates the cutscene commands place: the fade to black, the iris with its line, the new-day and choice popups.</summary>
public static class CutsceneCommandTemplates
{
    public const string FadeEffectPath = "Prefabs/TransitionEffect/FadeEffect";
    public const string SomeTimeLaterPath = "Prefabs/TransitionEffect/SomeTimeLater";
    public const string CanvasName = "SomeTimeLaterCanvas";
    public const string PlacedName = "SomeTimeLater(Clone)";

    // Above the map, its HUD and the popups, so that the black covers everything while it shows.
    public const int IrisSortingOrder = 900;

    private const int HoleTextureSize = 512;

    // The see-through disc's share of the iris picture: fully open, the disc still covers the whole screen.
    private const float HoleShare = 0.25f;
    private const int EarningCoins = 8;
    private const float CoinSide = 64f;
    private const float BorderLength = 16000f;

    private static readonly Lazy<Sprite> LazyHole = new(() => Sprite.FromTexture(Hole()));

    public static void Register()
    {
        Resources.RegisterTemplate(FadeEffectPath, BuildFade);
        Resources.RegisterTemplate(SomeTimeLaterPath, BuildIris);
        Resources.RegisterTemplate(SomeTimeLaterTransEffect.TextTweenPath, BuildLine);
        Resources.RegisterTemplate(PopupManager.PopupPath + nameof(ChoicePopup), ChoicePopup.BuildTemplate);
        Resources.RegisterTemplate(CollectEarning.TweenPath, BuildCoinFlight);
    }

    private static GameObject BuildFade()
    {
        var root = new GameObject("FadeEffect");
        root.EnsureRectTransform().Stretch();
        var image = root.AddComponent<Image>();
        image.Color = Color.Black with { A = 0f };
        return root;
    }

    /// <summary>A canvas over everything: a black screen with a see-through disc, and the line shown once it has closed.</summary>
    private static GameObject BuildIris()
    {
        var canvas = UiBuilder.Canvas("SomeTimeLater", IrisSortingOrder);
        var holder = UiBuilder.Child(canvas.Transform, CanvasName);
        var effectObject = UiBuilder.Child(holder.Transform, "Iris");
        var effect = effectObject.GameObject.AddComponent<SomeTimeLaterTransEffect>();
        var mask = UiBuilder.Panel(effectObject.Transform, "Mask", Color.Black);
        mask.Sprite = LazyHole.Value;
        mask.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // Four black bands from the disc's edges outwards cover the rest of the screen at every size.
        Band(mask.Transform, "Left", new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(BorderLength, BorderLength));
        Band(mask.Transform, "Right", new Vector2(1f, 0.5f), new Vector2(0f, 0.5f), new Vector2(BorderLength, BorderLength));
        Band(mask.Transform, "Top", new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(0f, BorderLength), stretchX: true);
        Band(mask.Transform, "Bottom", new Vector2(0.5f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, BorderLength), stretchX: true);
        var container = UiBuilder.Panel(holder.Transform, "TextTweenContainer", Color.Black);
        container.RectTransform!.Stretch();
        container.GameObject.SetActive(false);
        effect.mask = mask.RectTransform;
        effect.textTweenContainer = container.GameObject;
        effect.toDestroy = canvas.GameObject;
        effect.testFocusObject = canvas.Transform;
        return canvas.GameObject;
    }

    private static void Band(Transform mask, string name, Vector2 anchor, Vector2 pivot, Vector2 size, bool stretchX = false)
    {
        var band = UiBuilder.Panel(mask, name, Color.Black);
        var min = stretchX ? anchor with { X = 0f } : anchor;
        var max = stretchX ? anchor with { X = 1f } : anchor;
        band.RectTransform!.Place(min, max, pivot, Vector2.Zero, size);
    }

    /// <summary>A small pile of coins, each flying on its own to the coin counter.</summary>
    private static GameObject BuildCoinFlight()
    {
        var root = new GameObject("CollectEarningTween");
        root.EnsureRectTransform().SetSize(new Vector2(CoinSide * 3f, CoinSide * 2f));
        var flight = root.AddComponent<CollectEarningTween>();
        for (var i = 0; i < EarningCoins; i++)
        {
            var coin = UiBuilder.Child(root.Transform, "Coin" + i);
            // A loose heap: two rows, the upper one narrower.
            var row = i < 5 ? 0 : 1;
            var column = row == 0 ? i - 2 : i - 6.5f;
            coin.PlaceAt(new Vector2(0.5f), new Vector2(column * CoinSide * 0.55f, row * CoinSide * 0.45f), new Vector2(CoinSide, CoinSide));
            var image = UiBuilder.Add<Image>(coin.Transform, "Image");
            image.Sprite = HudArt.CoinSprite;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.RectTransform!.Stretch();
            var component = coin.GameObject.AddComponent<LevelSuccessCoinAnimationComponent>();
            component.coinImage = image;
            component.duration = 0.7f;
            component.easeType = Engine.Tweens.Ease.InQuad;
            flight.activeCoinAnimationComponents.Add(component);
        }
        return root;
    }

    private static GameObject BuildLine()
    {
        var root = new GameObject("SomeTimeLaterTween");
        root.EnsureRectTransform().SetSize(new Vector2(900f, 140f));
        var label = UiBuilder.Label(root.Transform, "Text", string.Empty, 64, Color.White, bold: true);
        label.RectTransform!.Stretch();
        root.AddComponent<TextFadeInOutTweenComponent>().Label = label;
        return root;
    }

    /// <summary>A black square with a soft-edged see-through disc in its middle.</summary>
    private static Texture Hole()
    {
        const int size = HoleTextureSize;
        var pixels = new byte[size * size * 4];
        var centre = (size - 1) / 2f;
        var radius = size * HoleShare / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var distance = MathF.Sqrt((x - centre) * (x - centre) + (y - centre) * (y - centre));
                var alpha = Math.Clamp(distance - radius + 1f, 0f, 1f);
                var i = (y * size + x) * 4;
                pixels[i + 3] = (byte)(alpha * 255f);
            }
        }
        return Texture.FromPixels("IrisHole", size, size, pixels);
    }
}
