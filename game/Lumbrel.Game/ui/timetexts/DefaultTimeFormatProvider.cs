/*
 * Gives the duration builder spelled-out unit names and inherits the rest from its base: zero
 * units hidden, plain numbers, and a lone unit rounded up.
 */
namespace Lumbrel.UI.TimeTexts;

using static TimeLocalizationConstants;

/// <summary>Whole unit names: "2 hours 5 minutes".</summary>
public sealed class DefaultTimeFormatProvider : TimeFormatProvider
{
    public override IReadOnlyList<string> UnitKeys { get; } =
        [TIME_DAY_PLURAL, TIME_DAY_SINGULAR, TIME_HOUR_PLURAL, TIME_HOUR_SINGULAR, TIME_MINUTE_PLURAL, TIME_MINUTE_SINGULAR, TIME_SECOND_PLURAL, TIME_SECOND_SINGULAR];

    public override string BaseFormat => BASE_FORMAT_DEFAULT;

    public override string Separator => SEPARATOR_DEFAULT;
}
