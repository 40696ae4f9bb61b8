/*
 * Checks the text form in which ActiveSerialQuestCollection keeps times, by calling its WriteTime
 * and ReadTime directly. Written text must match exactly and read back to the same time, while
 * other blanks and unreadable text are cases for reading only.
 */
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Story;

/// <summary>A serial quest's saved times: one plain pattern whatever the culture data, and older saves still read.</summary>
public sealed class SerialQuestTimeTests
{
    /// <summary>
    /// The rows cover the twelve-hour clock: hour 15 becomes 3 PM and half past midnight becomes
    /// 12:30 AM.
    /// </summary>
    [Theory]
    [InlineData(2026, 3, 7, 15, 4, 9, "3/7/2026 3:04:09 PM")]
    [InlineData(2026, 12, 28, 0, 30, 0, "12/28/2026 12:30:00 AM")]
    [InlineData(1, 1, 1, 0, 0, 0, "1/1/0001 12:00:00 AM")]
    public void A_time_is_written_with_a_plain_blank_before_am_or_pm_and_reads_back(int year, int month, int day, int hour, int minute, int second, string text)
    {
        var time = new DateTime(year, month, day, hour, minute, second);
        Assert.Equal(text, ActiveSerialQuestCollection.WriteTime(time));
        Assert.Equal(time, ActiveSerialQuestCollection.ReadTime(text));
    }

    /// <summary>
    /// U+202F is the narrow no-break space and U+00A0 the no-break space; both must read like a
    /// plain blank.
    /// </summary>
    [Theory]
    [InlineData("3/7/2026 3:04:09\u202FPM")]
    [InlineData("3/7/2026 3:04:09\u00A0PM")]
    public void A_time_saved_with_another_blank_before_pm_reads_the_same(string saved) =>
        Assert.Equal(new DateTime(2026, 3, 7, 15, 4, 9), ActiveSerialQuestCollection.ReadTime(saved));

    /// <summary>
    /// The default DateTime equals 1/1/0001 12:00:00 AM, so callers can't tell unreadable text from
    /// a saved zero time.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("soon")]
    public void An_unreadable_time_is_the_zero_time(string? saved) => Assert.Equal(default, ActiveSerialQuestCollection.ReadTime(saved));
}
