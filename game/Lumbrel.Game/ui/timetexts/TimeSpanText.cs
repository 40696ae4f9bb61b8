using System.Globalization;

namespace Lumbrel.UI.TimeTexts;

/// <summary>
/// Builds a translated duration text: at most a number of units from a highest one down, each piece laid out by
/// the format's translated layout and joined in the translated unit order. Its working lists are reused.
/// </summary>
public sealed class TimeSpanText
{
    private static readonly TimeSpanKey[] Units = [TimeSpanKey.Day, TimeSpanKey.Hour, TimeSpanKey.Minute, TimeSpanKey.Second];

    private readonly Func<string, string[], string> translate;
    private readonly string[] baseReplacements = ["Separator", "", "Amount", "", "Unit", ""];
    private readonly string[] timeSpanReplacements = ["Day", "", "Hour", "", "Minute", "", "Second", ""];

    // What the last text shows, so that a duration showing the same amounts gives that text again without building it.
    private readonly int[] lastAmounts = new int[Units.Length];
    private readonly int[] amounts = new int[Units.Length];
    private string? lastText;
    private TimeFormat lastFormat;
    private int lastDisplayUnit;
    private TimeSpanKey lastHighestUnit;

    // The pieces by unit, place and amount: a clock's seconds and minutes come round every hour.
    private const int MostKeptAmount = 100;
    // Room for a clock's hours, minutes and seconds, so that its first hour grows no table.
    private const int PieceRoom = 160;
    private readonly Dictionary<int, string> pieces = new(PieceRoom);
    private TimeFormat piecesFormat;

    /// <summary>A builder over a translation lookup (key and name/value replacement list to text).</summary>
    public TimeSpanText(Func<string, string[], string> translate) => this.translate = translate;

    /// <summary>The top unit of the last text built.</summary>
    public TimeSpanKey MaxDisplayUnit { get; private set; }

    /// <summary>
    /// The duration's text; the last text itself when the duration shows the same amounts of the same units in the
    /// same format, until <see cref="Forget"/> (the translations changed).
    /// </summary>
    public string Build(TimeSpan duration, TimeFormat format, int displayUnit, TimeSpanKey highestUnit)
    {
        var provider = format.GetTimeFormatProvider();
        if (duration < TimeSpan.Zero)
            duration = TimeSpan.Zero;
        var top = TopUnit(duration, displayUnit, highestUnit);

        var shown = 0;
        for (var i = 0; i < Units.Length; i++)
        {
            var unit = Units[i];
            var amount = unit == top ? provider.Round(Total(duration, unit), displayUnit) : Component(duration, unit);
            var skip = (provider.HideZero && amount == 0) || unit > top || shown >= displayUnit;
            // −1 marks a unit left out.
            amounts[i] = skip ? -1 : amount;
            if (!skip)
                shown++;
        }
        if (lastText != null && top == MaxDisplayUnit && format == lastFormat && displayUnit == lastDisplayUnit && highestUnit == lastHighestUnit
            && amounts.AsSpan().SequenceEqual(lastAmounts))
            return lastText;
        MaxDisplayUnit = top;

        shown = 0;
        for (var i = 0; i < Units.Length; i++)
        {
            var amount = amounts[i];
            if (amount < 0)
            {
                timeSpanReplacements[i * 2 + 1] = string.Empty;
                continue;
            }
            timeSpanReplacements[i * 2 + 1] = Piece(provider, format, i, amount, first: shown == 0);
            shown++;
        }
        amounts.CopyTo(lastAmounts, 0);
        lastFormat = format;
        lastDisplayUnit = displayUnit;
        lastHighestUnit = highestUnit;
        return lastText = translate(provider.TimeOrderFormat, timeSpanReplacements);
    }

    /// <summary>Drops the last text and pieces, so that the next build translates anew.</summary>
    public void Forget()
    {
        lastText = null;
        pieces.Clear();
    }

    // One unit's amount laid out by the format, kept for the amounts a countdown passes through again and again.
    private string Piece(ITimeFormatProvider provider, TimeFormat format, int unit, int amount, bool first)
    {
        if (format != piecesFormat)
        {
            pieces.Clear();
            piecesFormat = format;
        }
        var kept = amount < MostKeptAmount;
        var key = ((unit * 2) + (first ? 1 : 0)) * MostKeptAmount + amount;
        if (kept && pieces.TryGetValue(key, out var piece))
            return piece;
        baseReplacements[1] = first ? string.Empty : provider.Separator;
        baseReplacements[3] = amount.ToString(provider.NumberFormat, CultureInfo.InvariantCulture);
        baseReplacements[5] = provider.UnitKeys[unit * 2 + (amount < 2 ? 1 : 0)];
        piece = translate(provider.BaseFormat, baseReplacements);
        if (kept)
            pieces[key] = piece;
        return piece;
    }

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
