namespace Lumbrel.UI.Widgets;

/// <summary>
/// Fits its panel between the screen's left and right insets (a notch or rounded corners); the panel always keeps
/// the full height. Its owner calls <see cref="Refresh"/>.
/// </summary>
public class SafeArea : Behaviour
{
    public float LeftMargin { get; set; } = -25f;

    public float RightMargin { get; set; } = 25f;

    public RectTransform? Panel { get; set; }

    /// <summary>Fits the panel to the device's safe area.</summary>
    public void Refresh() => Apply(Screen.SafeArea, Screen.Width);

    /// <summary>Fits the panel to a notch-like test area, for trying a layout on a screen without one.</summary>
    public void SimulateNotch()
    {
        var width = (float)Screen.Width;
        var height = (float)Screen.Height;
        Apply(new Rect(0.054187194f * width, 0.056f * height, 0.89162564f * width, 0.944f * height), width);
    }

    /// <summary>Fits the panel to a safe area (pixels) of a screen of the given width.</summary>
    public void Apply(Rect area, float screenWidth)
    {
        if (Panel == null || screenWidth <= 0f)
            return;
        // The margins pull the panel back over an inset only when the screen has one on the left.
        var hasInset = area.X != 0f;
        var left = area.X + (hasInset ? LeftMargin : 0f);
        var right = area.X + area.Width + (hasInset ? RightMargin : 0f);
        Panel.AnchorMin = new Vector2(left / screenWidth, 0f);
        Panel.AnchorMax = new Vector2(right / screenWidth, 1f);
    }

    protected override void Start() => Panel ??= RectTransform;
}
