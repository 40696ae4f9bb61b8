/*
 * Checks the texts that TimeSpanText.Build writes for durations, using a small English word table
 * instead of real language data. Build asks Translate for its words and for the order of the
 * units, and Translate reads the static table. Two tests change that table and put it back in a
 * finally block, because the table outlives the test that changed it. The later tests look at
 * reuse: one builder may hand back a text it already made, until Forget is called.
 */
using System.Text.RegularExpressions;
using Lumbrel.UI;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.UI.TimeTexts;

public sealed class TimeSpanTextTests
{
    /// <summary>
    /// Shared by the tests of the class. A key that is missing here is not an error, since
    /// Translate then uses the key itself as the text.
    /// </summary>
    private static readonly Dictionary<string, string> English = new()
    {
        ["ui.time.day.plural"] = "days", ["ui.time.day.singular"] = "day",
        ["ui.time.hour.plural"] = "hours", ["ui.time.hour.singular"] = "hour",
        ["ui.time.minute.plural"] = "minutes", ["ui.time.minute.singular"] = "minute",
        ["ui.time.second.plural"] = "seconds", ["ui.time.second.singular"] = "second",
        ["ui.time.single.hour.plural"] = "h", ["ui.time.single.minute.plural"] = "m",
    };

    // Looks the key up, fills each placeholder from the list, and translates a value that is itself a key.
    private static string Translate(string key, string[] replacements)
    {
        // The order key "[[Day]][[Hour]][[Minute]][[Second]]" normally has no entry, so it comes
        // back unchanged and serves as its own template.
        var text = English.GetValueOrDefault(key, key);
        return Regex.Replace(text, @"\[\[(\w*)\]\]", match =>
        {
            // The list holds name and value in turn, so the loop goes by twos; a last name without
            // a value is passed over.
            for (var i = 0; i + 1 < replacements.Length; i += 2)
            {
                // The first pair with the name wins. A value such as "ui.time.day.plural" is
                // looked up in turn and gives "days", while a number has no entry and stays as it
                // is.
                if (replacements[i] == match.Groups[1].Value)
                    return English.GetValueOrDefault(replacements[i + 1], replacements[i + 1]);
            }
            // A placeholder without a pair vanishes, so a template may name units that the
            // duration does not use.
            return string.Empty;
        });
    }

    /// <summary>
    /// Rounding depends on the number of units: 1 day 12 hours in one unit gives "2 days", while 1
    /// day 5:30 in two units drops the 30 minutes. With Hour as the highest unit the day is folded
    /// in, 24 + 12 = 36. Zero and negative durations give an empty text.
    /// </summary>
    [Theory]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "1.05:30:00", "1 day 5 hours")]
    [InlineData(TimeFormat.Default, 1, TimeSpanKey.Day, "1.12:00:00", "2 days")]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "1.00:00:00", "24 hours")]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "00:00:30", "30 seconds")]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "00:00:00", "")]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "-00:05:00", "")]
    [InlineData(TimeFormat.Default, 1, TimeSpanKey.Hour, "1.12:00:00", "36 hours")]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day, "00:01:01", "1 minute 1 second")]
    [InlineData(TimeFormat.Stopwatch, 3, TimeSpanKey.Day, "00:01:05", "00:01:05")]
    [InlineData(TimeFormat.Stopwatch, 2, TimeSpanKey.Day, "00:00:30", "00:30")]
    [InlineData(TimeFormat.Stopwatch, 3, TimeSpanKey.Hour, "05:03:02", "05:03:02")]
    [InlineData(TimeFormat.SingleChar, 2, TimeSpanKey.Day, "02:05:00", "2h 5m")]
    public void Durations_are_written_unit_by_unit(TimeFormat format, int displayUnit, TimeSpanKey highest, string duration, string expected)
    {
        var text = new TimeSpanText(Translate).Build(TimeSpan.Parse(duration), format, displayUnit, highest);

        Assert.Equal(expected, text);
    }

    [Fact]
    public void A_language_may_reorder_the_units_through_the_order_key()
    {
        English["[[Day]][[Hour]][[Minute]][[Second]]"] = "[[Second]] after [[Minute]]";
        try
        {
            // The leading blank is expected: the space between units belongs to the later unit,
            // here the seconds, and travels with it when the template moves it to the front.
            Assert.Equal(" 5 seconds after 2 minutes", new TimeSpanText(Translate).Build(new TimeSpan(0, 2, 5), TimeFormat.Default, 2, TimeSpanKey.Day));
        }
        finally
        {
            English.Remove("[[Day]][[Hour]][[Minute]][[Second]]");
        }
    }
    [Theory]
    [InlineData(TimeFormat.Stopwatch, 3, TimeSpanKey.Hour)]
    [InlineData(TimeFormat.Default, 2, TimeSpanKey.Day)]
    [InlineData(TimeFormat.SingleChar, 2, TimeSpanKey.Day)]
    public void A_countdown_builder_keeps_its_texts_and_writes_what_a_new_builder_writes(TimeFormat format, int displayUnit, TimeSpanKey highest)
    {
        var kept = new TimeSpanText(Translate);
        string? last = null;
        var same = 0;
        // Two hours and a bit counted down a second at a time, then counted down again, as a clock comes round.
        for (var round = 0; round < 2; round++)
        {
            // Starts at 7265 seconds, 02:01:05, so the count crosses hour and minute boundaries
            // and ends on zero, where the text may be empty.
            for (var seconds = 2 * 3600 + 65; seconds >= 0; seconds -= 1)
            {
                var duration = TimeSpan.FromSeconds(seconds);
                var text = kept.Build(duration, format, displayUnit, highest);
                Assert.Equal(new TimeSpanText(Translate).Build(duration, format, displayUnit, highest), text);
                if (text == last)
                {
                    // Compares references, so a builder that made an equal string again would fail
                    // here.
                    Assert.Same(last, text);
                    same++;
                }
                last = text;
            }
        }
        // A clock of seconds shows a new text every second; a text of minutes or hours stays the same text for a while.
        Assert.Equal(format == TimeFormat.Stopwatch, same == 0);
    }

    [Fact]
    public void A_forgotten_builder_translates_anew()
    {
        var builder = new TimeSpanText(Translate);
        var duration = new TimeSpan(1, 5, 30, 0);
        var first = builder.Build(duration, TimeFormat.Default, 2, TimeSpanKey.Day);
        Assert.Same(first, builder.Build(duration, TimeFormat.Default, 2, TimeSpanKey.Day));
        // Other arguments must not get the kept text. In one unit the 5:30 left over after the
        // first day rounds up to a second day.
        Assert.Equal("2 days", builder.Build(duration, TimeFormat.Default, 1, TimeSpanKey.Day));

        English["ui.time.day.singular"] = "Tag";
        try
        {
            // Has to come before the next Build, which then asks the translator again and meets
            // the changed word.
            builder.Forget();
            Assert.Equal("1 Tag 5 hours", builder.Build(duration, TimeFormat.Default, 2, TimeSpanKey.Day));
        }
        finally
        {
            English["ui.time.day.singular"] = "day";
        }
    }
}
