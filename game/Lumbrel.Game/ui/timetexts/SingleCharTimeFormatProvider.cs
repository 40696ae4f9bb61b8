/*
 * Writes each amount directly against its unit, with a space only between pieces, because
 * BASE_FORMAT_SINGLECHAR leaves no gap before the unit.
 */
namespace Lumbrel.UI.TimeTexts;

using static TimeLocalizationConstants;

/// <summary>One-letter units: "2h 5m".</summary>
public sealed class SingleCharTimeFormatProvider : TimeFormatProvider
{
    public override IReadOnlyList<string> UnitKeys { get; } =
    [
        TIME_SINGLE_DAY_PLURAL, TIME_SINGLE_DAY_SINGULAR, TIME_SINGLE_HOUR_PLURAL, TIME_SINGLE_HOUR_SINGULAR,
        TIME_SINGLE_MINUTE_PLURAL, TIME_SINGLE_MINUTE_SINGULAR, TIME_SINGLE_SECOND_PLURAL, TIME_SINGLE_SECOND_SINGULAR,
    ];

    public override string BaseFormat => BASE_FORMAT_SINGLECHAR;

    /// <summary>
    /// Goes before each piece except the first.
    /// </summary>
    public override string Separator => SEPARATOR_SINGLECHAR;
}
