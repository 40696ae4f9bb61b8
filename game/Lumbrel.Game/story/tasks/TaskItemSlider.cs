/*
 * Draws a quest's progress as a bar with dividers and a ratio text. Init sets both numbers,
 * rebuilds the dividers and redraws; SetValue redraws for a new value, and IncreaseValue animates
 * one step. The two private numbers are the source for what is drawn, and the Slider only follows
 * them.
 */
using System.Globalization;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Story.Tasks;

/// <summary>The step bar of a quest with several tasks: tasks done of all, with a divider between steps.</summary>
public class TaskItemSlider : Behaviour
{
    public const float IncreaseSeconds = 0.3f;

    public Slider? Slider;
    public Image? Fill;
    public Image? DividerTemplate;
    public Text? RatioText;

    private int maxValue;
    private int value;
    private readonly List<GameObject> dividers = new();

    public int Value => value;

    public int MaxValue => maxValue;

    /// <summary>The dividers made for the steps.</summary>
    public int DividerCount => dividers.Count;

    public void Init(int current, int max)
    {
        value = current;
        maxValue = max;
        BuildDividers();
        RefreshVisual();
    }

    public void SetValue(int current)
    {
        value = current;
        RefreshVisual();
    }

    public void IncreaseValue()
    {
        // The text changes at once, for example from 1/3 to 2/3, while the bar glides there. The
        // fill colour is decided only when the tween ends, in RefreshVisual.
        value++;
        WriteRatio();
        if (Slider == null)
            return;
        Tweens.To(() => Slider.Value, v => Slider.Value = v, value, IncreaseSeconds).SetUpdate(true).OnComplete(RefreshVisual);
    }

    private void BuildDividers()
    {
        // Copies from an earlier Init are destroyed first, or they would pile up.
        foreach (var divider in dividers)
            Destroy(divider);
        dividers.Clear();
        // The maximum is kept at 1 or more, so the slider has a range even when there are no
        // tasks.
        if (Slider != null)
            Slider.MaxValue = Math.Max(1, maxValue);
        // Fewer than two steps leave nothing to divide.
        if (DividerTemplate?.Transform.Parent is not { } parent || maxValue < 2)
            return;
        var width = parent.GetComponent<RectTransform>()?.Rect.Width ?? 0f;
        for (var k = 1; k < maxValue; k++)
        {
            var copy = Instantiate(DividerTemplate.GameObject, parent);
            var local = DividerTemplate.Transform.LocalPosition;
            // Positions are measured from the parent's middle: a width of 300 with three steps
            // puts two dividers at -50 and 50.
            copy.Transform.LocalPosition = new Vector3(-width / 2f + width / maxValue * k, local.Y, local.Z);
            copy.SetActive(true);
            dividers.Add(copy);
        }
    }

    private void RefreshVisual()
    {
        // The complete colour appears once the value reaches the maximum, so 3/3 has it and 2/3
        // does not.
        if (Fill != null)
            Fill.Color = value >= maxValue ? TaskScreenParts.BarComplete : TaskScreenParts.BarFill;
        if (Slider != null)
            Slider.Value = value;
        WriteRatio();
    }

    private void WriteRatio()
    {
        if (RatioText != null)
            RatioText.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", value, maxValue);
    }

    public static TaskItemSlider Build(RectTransform holder)
    {
        var component = holder.GameObject.AddComponent<TaskItemSlider>();
        component.Slider = TaskScreenParts.Bar(holder.Transform, "Slider", 1f, out var fill);
        component.Slider.RectTransform!.Stretch();
        component.Fill = fill;
        var divider = UiBuilder.Panel(component.Slider.Transform, "Divider", TaskScreenParts.BarBack);
        divider.RaycastTarget = false;
        divider.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(4f, 30f));
        // The template itself stays hidden; BuildDividers switches on each copy it makes.
        divider.GameObject.SetActive(false);
        component.DividerTemplate = divider;
        component.RatioText = UiBuilder.Label(component.Slider.Transform, "RatioText", string.Empty, 22, UiPalette.PopupCream, bold: true);
        component.RatioText.RectTransform!.Stretch();
        component.RatioText.GameObject.AddComponent<Outline>();
        return component;
    }
}
