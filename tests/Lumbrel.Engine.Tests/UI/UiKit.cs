using System.Numerics;
using Lumbrel.Engine.Maths;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.UI;

namespace Lumbrel.Engine.Tests.UI;

/// <summary>Small builders for UI trees on a root canvas of the default 720×1280 screen at scale 1.</summary>
internal static class UiKit
{
    public static Canvas MakeCanvas(string name = "Canvas", int order = 0)
    {
        var canvas = new GameObject(name).AddComponent<Canvas>();
        canvas.SortingOrder = order;
        return canvas;
    }

    /// <summary>A child rectangle placed by its bottom-left corner and size in the parent (pivot at the centre).</summary>
    public static RectTransform Rect(Component parent, string name, float x, float y, float width, float height)
    {
        var gameObject = new GameObject(name);
        var rect = gameObject.EnsureRectTransform();
        rect.SetParent(parent.Transform, worldPositionStays: false);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(width, height);
        rect.AnchoredPosition = new Vector2(x + width / 2f, y + height / 2f);
        return rect;
    }

    /// <summary>A flat-coloured image; the red channel labels it in draw lists.</summary>
    public static Image Box(Component parent, string name, float x, float y, float width, float height, float label = 1f)
    {
        var image = Rect(parent, name, x, y, width, height).GameObject.AddComponent<Image>();
        image.Color = new Color(label, 0f, 0f);
        return image;
    }

    /// <summary>The red channels of the filled quads, in drawing order.</summary>
    public static List<float> FillLabels(DrawList list)
    {
        var labels = new List<float>();
        foreach (var command in list.Commands)
        {
            if (command.Kind == DrawCommandKind.FilledQuad)
                labels.Add(MathF.Round(command.Color.R, 3));
        }
        return labels;
    }

    public static DrawList Draw(Canvas canvas)
    {
        var list = new DrawList();
        canvas.Draw(list);
        return list;
    }

    /// <summary>The screen point (bottom-left origin) at the centre of a rectangle.</summary>
    public static Vector2 CenterOf(RectTransform rect) => rect.WorldRect.Center;
}
