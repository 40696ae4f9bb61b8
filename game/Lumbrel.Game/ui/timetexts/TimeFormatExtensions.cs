/*
 * Maps a format to its shared provider through an array indexed by the enum value.
 */
namespace Lumbrel.UI.TimeTexts;

/// <summary>The provider of each duration format, made once on first use.</summary>
public static class TimeFormatExtensions
{
    /// <summary>
    /// One slot per TimeFormat value; a fifth format needs a larger array, or the range check
    /// rejects it.
    /// </summary>
    private static readonly ITimeFormatProvider?[] Providers = new ITimeFormatProvider?[4];

    public static ITimeFormatProvider GetTimeFormatProvider(this TimeFormat format)
    {
        var index = (int)format;
        // The unsigned cast turns negatives into huge values, so one comparison rejects both ends.
        if ((uint)index >= Providers.Length)
            throw new ArgumentOutOfRangeException(nameof(format), format, "Unknown time format.");
        return Providers[index] ??= format switch
        {
            TimeFormat.Short => new ShortTimeFormatProvider(),
            TimeFormat.SingleChar => new SingleCharTimeFormatProvider(),
            TimeFormat.Stopwatch => new StopwatchTimeFormatProvider(),
            _ => new DefaultTimeFormatProvider(),
        };
    }
}
