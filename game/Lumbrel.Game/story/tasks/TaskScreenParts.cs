/*
 * Holds the colours and the display-only progress bar shared by the story screens. Bar builds a
 * background, an inset fill area and a fill, and ties them together with a slider; callers set the
 * slider's value and can recolour the fill they get back.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Story.Tasks;

/// <summary>The parts the story's screens share: progress bars and their colours.</summary>
public static class TaskScreenParts
{
    public static readonly Color BarBack = Color.FromBytes(120, 92, 70);
    public static readonly Color BarFill = Color.FromBytes(255, 196, 84);
    public static readonly Color BarComplete = Color.FromBytes(120, 200, 96);
    public static readonly Color RowColor = UiPalette.ListRow;
    public static readonly Color StarButtonColor = UiPalette.ConfirmGreen;

    /// <summary>A bar from 0 to <paramref name="max"/> that shows a value and takes no touches.</summary>
    public static Slider Bar(Transform parent, string name, float max, out Image fill)
    {
        var background = UiBuilder.Panel(parent, name, BarBack, rounded: true);
        // The slider sizes the fill within this area, so its width is the full range: with a max
        // of 100, a value of 25 covers a quarter of it.
        var area = UiBuilder.Child(background.Transform, "Fill Area");
        area.Stretch(4f);
        fill = UiBuilder.Panel(area, "Fill", BarFill, rounded: true);
        fill.RaycastTarget = false;
        background.RaycastTarget = false;
        var slider = background.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.Transition = SelectableTransition.None;
        slider.FillRect = fill.RectTransform;
        slider.MinValue = 0f;
        slider.MaxValue = max;
        return slider;
    }
}
