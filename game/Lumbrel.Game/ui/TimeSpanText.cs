/*
 * Turns a duration into text through two levels of translation. Build picks a top unit, walks from
 * day to second filling one slot per unit, then passes the slots to the time-order layout. The
 * replacement arrays belong to the instance and are overwritten by each call, so one Build must
 * finish before another starts on the same object.
 */
using System.Globalization;

namespace Lumbrel.UI;

/// <summary>
/// Builds a translated duration text: at most a number of units from a highest one down, each piece laid out by
/// the format's translated layout and joined in the translated unit order. Its working lists are reused.
/// </summary>
public sealed class TimeSpanText
{
    private static readonly TimeSpanKey[] Units = [TimeSpanKey.Day, TimeSpanKey.Hour, TimeSpanKey.Minute, TimeSpanKey.Second];

    private readonly Func<string, string[], string> translate;
    /// <summary>
    /// Names sit at even indexes and values at odd ones; translate gets this same array for each
    /// piece, so a lookup that kept it would see later values.
    /// </summary>
    private readonly string[] baseReplacements = ["Separator", "", "Amount", "", "Unit", ""];
    private readonly string[] timeSpanReplacements = ["Day", "", "Hour", "", "Minute", "", "Second", ""];

    /// <summary>A builder over a translation lookup (key and name/value replacement list to text).</summary>
    public TimeSpanText(Func<string, string[], string> translate) => this.translate = translate;

    /// <summary>The top unit of the last text built.</summary>
    public TimeSpanKey MaxDisplayUnit { get; private set; }

    public string Build(TimeSpan duration, TimeFormat format, int displayUnit, TimeSpanKey highestUnit)
    {
        var provider = format.GetTimeFormatProvider();
        if (duration < TimeSpan.Zero)
            duration = TimeSpan.Zero;
        var top = TopUnit(duration, displayUnit, highestUnit);
        MaxDisplayUnit = top;

        var shown = 0;
        for (var i = 0; i < Units.Length; i++)
        {
            var unit = Units[i];
            // The top unit carries the whole duration, the lower ones only their remainder: 26
            // hours with Hour on top starts from 26, not from the 2 left after a day.
            var amount = unit == top ? provider.Round(Total(duration, unit), displayUnit) : Component(duration, unit);
            // A hidden zero does not raise shown, so a smaller unit can take its place.
            var skip = (provider.HideZero && amount == 0) || unit > top || shown >= displayUnit;
            if (skip)
            {
                // Cleared because the slot may still hold a piece from an earlier Build.
                timeSpanReplacements[i * 2 + 1] = string.Empty;
                continue;
            }
            baseReplacements[1] = shown == 0 ? string.Empty : provider.Separator;
            baseReplacements[3] = amount.ToString(provider.NumberFormat, CultureInfo.InvariantCulture);
            // Each unit owns two keys, the second for amounts below 2: for hours (i = 1), 3 reads
            // index 2 while 1 or 0 reads index 3.
            baseReplacements[5] = provider.UnitKeys[i * 2 + (amount < 2 ? 1 : 0)];
            timeSpanReplacements[i * 2 + 1] = translate(provider.BaseFormat, baseReplacements);
            shown++;
        }
        return translate(provider.TimeOrderFormat, timeSpanReplacements);
    }

    /// <summary>
    /// The comparisons are strict, so exactly 24 hours does not select Day here.
    /// </summary>
    private static TimeSpanKey TopUnit(TimeSpan duration, int displayUnit, TimeSpanKey highestUnit)
    {
        TimeSpanKey top;
        if (duration.TotalDays > 1 && highestUnit == TimeSpanKey.Day)
            top = TimeSpanKey.Day;
        else if (duration.TotalHours > 1 && highestUnit >= TimeSpanKey.Hour)
            top = TimeSpanKey.Hour;
        else if (duration.TotalMinutes > 1 && highestUnit >= TimeSpanKey.Minute)
            top = TimeSpanKey.Minute;
        else
            top = TimeSpanKey.Second;
        if ((int)top < displayUnit)
            top = (TimeSpanKey)Math.Min(displayUnit, (int)TimeSpanKey.Day);
        return top;
    }

    private static double Total(TimeSpan duration, TimeSpanKey unit) => unit switch
    {
        TimeSpanKey.Day => duration.TotalDays,
        TimeSpanKey.Hour => duration.TotalHours,
        TimeSpanKey.Minute => duration.TotalMinutes,
        _ => duration.TotalSeconds,
    };

    private static int Component(TimeSpan duration, TimeSpanKey unit) => unit switch
    {
        TimeSpanKey.Day => duration.Days,
        TimeSpanKey.Hour => duration.Hours,
        TimeSpanKey.Minute => duration.Minutes,
        _ => duration.Seconds,
    };
}
