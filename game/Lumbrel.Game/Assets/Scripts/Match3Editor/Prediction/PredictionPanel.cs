/*
 * Fills the prediction labels and brings the panel to the front. ShowPredictionInfo writes the
 * values, compares them with previousInfo, and only then replaces it. Closing merely hides the
 * object, so the next prediction is still compared with the last one shown. Labels left unassigned
 * are skipped.
 */
using System.Globalization;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor.Prediction;

/// <summary>Shows a level's three predictions with three decimals and, for the same level, the change since the last shown.</summary>
public sealed class PredictionPanel : Behaviour
{
    public const string ValueFormat = "0.000";

    public static readonly Color RiseColor = new(0f, 0.6f, 0f, 1f);
    public static readonly Color FallColor = new(0.8f, 0f, 0f, 1f);

    public Text? WinRateText;
    public Text? WinRateDiffText;
    public Text? PowerUpRatioText;
    public Text? PowerUpRatioDiffText;
    public Text? ConversionRateText;
    public Text? ConversionRateDiffText;
    public Button? CloseButton;

    private PredictionInfo? previousInfo;

    protected override void Start() => CloseButton?.OnClick.AddListener(Close);

    public void ShowPredictionInfo(PredictionInfo info)
    {
        SetValue(WinRateText, info.WinRate);
        SetValue(PowerUpRatioText, info.PowerUpRatio);
        SetValue(ConversionRateText, info.ConversionRate);
        // The level test must come first, because the minus operator throws for different levels.
        if (previousInfo != null && previousInfo.Level == info.Level)
        {
            var change = info - previousInfo;
            SetChange(WinRateDiffText, change.WinRate);
            SetChange(PowerUpRatioDiffText, change.PowerUpRatio);
            SetChange(ConversionRateDiffText, change.ConversionRate);
        }
        else
        {
            // Without this, changes computed for another level would stay beside the new values.
            foreach (var label in new[] { WinRateDiffText, PowerUpRatioDiffText, ConversionRateDiffText })
            {
                if (label != null)
                    label.Value = string.Empty;
            }
        }
        // Must follow the comparison above, or every change would come out as zero.
        previousInfo = info.Clone();
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
    }

    public void Close() => GameObject.SetActive(false);

    private static void SetValue(Text? label, float value)
    {
        if (label != null)
            label.Value = value.ToString(ValueFormat, CultureInfo.InvariantCulture);
    }

    private static void SetChange(Text? label, float change)
    {
        if (label == null)
            return;
        // The sign is taken from the unrounded change, so 0.0004 shows as +0.000 in the rise
        // colour.
        if (change > 0f)
        {
            label.Value = "+" + change.ToString(ValueFormat, CultureInfo.InvariantCulture);
            label.Color = RiseColor;
        }
        else if (change < 0f)
        {
            // The number brings its own minus sign, so -0.25 shows as -0.250; only a rise needs
            // its sign added.
            label.Value = change.ToString(ValueFormat, CultureInfo.InvariantCulture);
            label.Color = FallColor;
        }
        else
        {
            label.Value = string.Empty;
        }
    }
}
