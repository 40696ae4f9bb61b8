/*
 * Writes fixed-width clock digits without unit names, so 65 seconds over three units reads
 * 00:01:05.
 */
namespace Lumbrel.UI.TimeTexts;

using static TimeLocalizationConstants;

/// <summary>Clock digits: "02:05", zeros kept.</summary>
public sealed class StopwatchTimeFormatProvider : TimeFormatProvider
{
    /// <summary>
    /// The builder still indexes these eight entries, though the layout has no unit slot.
    /// </summary>
    public override IReadOnlyList<string> UnitKeys { get; } = ["", "", "", "", "", "", "", ""];

    public override string BaseFormat => BASE_FORMAT_STOPWATCH;

    public override string Separator => SEPARATOR_STOPWATCH;

    public override string NumberFormat => NUMBER_FORMAT_STOPWATCH;

    public override bool HideZero => false;

    /// <summary>
    /// Rounds down even for a lone unit, unlike the base.
    /// </summary>
    public override int Round(double duration, int displayUnitCount) => (int)MathF.Floor((float)duration);
}
