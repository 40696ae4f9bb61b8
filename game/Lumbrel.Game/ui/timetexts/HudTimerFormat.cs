using Lumbrel.UI;

namespace Lumbrel.UI.TimeTexts;

/// <summary>The units of the HUD's event countdowns: one unit while days or more than a day are left, a stopwatch in the last day.</summary>
public static class HudTimerFormat
{
    public const int TwoDays = 172800;
    public const int OneDay = 86400;

    public static (TimeFormat Format, int Units, TimeSpanKey Highest) For(int seconds) => seconds switch
    {
        > TwoDays => (TimeFormat.Default, 1, TimeSpanKey.Day),
        > OneDay => (TimeFormat.Default, 1, TimeSpanKey.Hour),
        _ => (TimeFormat.Stopwatch, 3, TimeSpanKey.Hour),
    };

    public static void Apply(TimeSpanUI timer, int seconds) =>
        (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit) = For(seconds);

    /// <summary>
    /// Starts a countdown that re-applies the units on every tick, so the format follows the time left; the text of
    /// the tick is rewritten at once, not a period later in the new units.
    /// </summary>
    public static void SetTimerView(TimeDifferenceUI? timer, int seconds)
    {
        if (timer == null)
            return;
        timer.GameObject.SetActive(true);
        Apply(timer, seconds);
        timer.SetTickCallback(left => Reformat(timer, left, Apply));
        timer.SetCountdown(seconds, 1f);
    }

    /// <summary>Applies a format for the seconds left and, when it changed, rewrites the timer's text.</summary>
    public static void Reformat(TimeSpanUI timer, int seconds, Action<TimeSpanUI, int> format)
    {
        var before = (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit);
        format(timer, seconds);
        if (before != (timer.DisplayFormat, timer.DisplayUnit, timer.HighestUnit))
            timer.UpdateTranslation();
    }
}
