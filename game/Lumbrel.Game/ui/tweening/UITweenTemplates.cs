using Lumbrel.Engine.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.UI.Tweening;

/// <summary>The floating text and flying picture templates, drawn with the game's UI.</summary>
public static class UITweenTemplates
{
    private static readonly Color Cream = UiPalette.PopupCream;
    private static readonly Color Warning = Color.FromBytes(255, 120, 96);

    public static void Register()
    {
        Engine.Resources.Resources.RegisterTemplate(UITweenHelper.NotSkinnableItemPath, static () => FloatingText("UINotSkinnableItemTextTween", Cream, withPicture: false));
        Engine.Resources.Resources.RegisterTemplate(UITweenHelper.SkinPurchasePath, static () => FloatingText("UISkinPurchaseTween", Cream, withPicture: true));
        Engine.Resources.Resources.RegisterTemplate(UITweenHelper.VendorWarningPath, static () => FloatingText("UIVendorWarningTextTween", Warning, withPicture: false));
        Engine.Resources.Resources.RegisterTemplate(DropFloatController.FloatSpritePath, FloatSprite);
        Engine.Resources.Resources.RegisterTemplate(UITweenHelper.BoosterPath, BoosterIcon);
    }

    private static GameObject FloatingText(string name, Color colour, bool withPicture)
    {
        var root = new GameObject(name);
        root.EnsureRectTransform().SetSize(new Vector2(420f, 80f));
        if (withPicture)
        {
            var picture = UiBuilder.Panel(root.Transform, "Picture", Color.White, rounded: true);
            picture.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 70f), new Vector2(72f, 72f));
            picture.RaycastTarget = false;
        }
        var label = UiBuilder.Label(root.Transform, "Text", string.Empty, 40, colour, bold: true);
        label.RectTransform!.Stretch();
        label.GameObject.AddComponent<Outline>();
        var tween = root.AddComponent<TextTweenComponent>();
        tween.Label = label;
        return root;
    }

    private static GameObject FloatSprite()
    {
        var root = new GameObject("FloatSprite");
        root.EnsureRectTransform().SetSize(new Vector2(64f, 64f));
        var image = root.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return root;
    }

    private static GameObject BoosterIcon()
    {
        var root = new GameObject("UIBoosterTween");
        root.EnsureRectTransform().SetSize(new Vector2(96f, 96f));
        var image = root.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.AddComponent<BoosterTweenComponent>().icon = image;
        return root;
    }
}
