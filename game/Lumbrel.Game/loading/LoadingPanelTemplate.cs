using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Loading;

/// <summary>Builds the template of the wait panel: a dimmed screen that takes every tap and a turning ring.</summary>
public static class LoadingPanelTemplate
{
    /// <summary>Drawing order of the panel: above screens and popups, below the loading curtain.</summary>
    public const int SortingOrder = 800;

    public static GameObject Build()
    {
        var root = new GameObject("LoadingPanel");
        root.SetActive(false);
        root.EnsureRectTransform().Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        root.AddComponent<CanvasScaler>().MatchWidthOrHeight = 0.5f;
        UiBuilder.Panel(root.Transform, "Dimmer", new Color(0f, 0f, 0f, 0.45f));
        var ring = UiBuilder.Add<Image>(root.Transform, "LoaderImage");
        ring.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(140f, 140f));
        ring.Sprite = ShapeArt.RingSprite;
        ring.Color = Color.FromBytes(255, 214, 120);
        ring.RaycastTarget = false;
        var panel = root.AddComponent<LoadingPanel>();
        panel.LoaderImage = ring;
        return root;
    }
}
