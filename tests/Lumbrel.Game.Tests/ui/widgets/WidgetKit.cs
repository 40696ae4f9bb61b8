using Lumbrel.Engine.UI;

namespace Lumbrel.Game.Tests.UI.Widgets;

/// <summary>Builds small UI trees on a 720×1280 root canvas for widget tests.</summary>
internal static class WidgetKit
{
    public static Canvas MakeCanvas() => new GameObject("Canvas").AddComponent<Canvas>();

    /// <summary>A child rectangle placed by its bottom-left corner and size in the parent (pivot at the centre).</summary>
    public static RectTransform Rect(Component parent, string name, float x, float y, float width, float height)
    {
        var rect = new GameObject(name).EnsureRectTransform();
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x + width / 2f, y + height / 2f);
        return rect;
    }

    public static Image Box(Component parent, string name, float x, float y, float width, float height) =>
        Rect(parent, name, x, y, width, height).GameObject.AddComponent<Image>();

    public static Vector2 CenterOf(RectTransform rect) => rect.WorldRect.Center;
}
