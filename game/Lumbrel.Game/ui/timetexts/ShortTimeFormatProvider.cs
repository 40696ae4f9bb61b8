/*
 * Pairs abbreviated unit names with the same layout text and separator as the default format.
 */
namespace Lumbrel.UI.TimeTexts;

using static TimeLocalizationConstants;

/// <summary>Short unit names: "2 hr 5 min".</summary>
public sealed class ShortTimeFormatProvider : TimeFormatProvider
{
    /// <summary>
    /// Plural precedes singular for each unit, so an amount of 1 minute reads index 5.
    /// </summary>
    public override IReadOnlyList<string> UnitKeys { get; } =
    [
        TIME_SHORT_DAY_PLURAL, TIME_SHORT_DAY_SINGULAR, TIME_SHORT_HOUR_PLURAL, TIME_SHORT_HOUR_SINGULAR,
        TIME_SHORT_MINUTE_PLURAL, TIME_SHORT_MINUTE_SINGULAR, TIME_SHORT_SECOND_PLURAL, TIME_SHORT_SECOND_SINGULAR,
    ];

    public override string BaseFormat => BASE_FORMAT_SHORT;

    public override string Separator => SEPARATOR_DEFAULT;
}
