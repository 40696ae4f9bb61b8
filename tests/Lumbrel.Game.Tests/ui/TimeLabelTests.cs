/*
 * Tests the labels that show a duration, a countdown or a count up, and the clock needle that goes
 * with them. The wall clock reads a field of the test, so time moves only when Pass changes it;
 * Pass then runs enough frames for a live label to refresh. Make builds a label on an inactive
 * object and activates it once it is wired up and injected. The simple countdown and the needle
 * need less wiring and are built inside their own tests.
 */
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.UI;

/// <summary>Duration labels over a translation service and a server clock the test moves by hand.</summary>
[Collection(CultureCollection.Name)]
public sealed class TimeLabelTests : IDisposable
{
    private static readonly DateTimeOffset Start = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

    private readonly LocalizationFixture fixture = new();
    private DateTimeOffset now = Start;

    public TimeLabelTests()
    {
        // The lambda reads the field on each call, so assigning now is enough to move the clock
        // for every reader.
        WallClock.SetSource(() => now);
        // German is added before the fixture starts and holds just the texts the language test
        // shows: the frame text and the plurals of hour and minute.
        fixture.Content.Add("translation_de", "Translation-de", Translation.From("de", new Dictionary<string, string>
        {
            ["offer.ends"] = "Noch [[timespan]]",
            ["ui.time.hour.plural"] = "Stunden",
            ["ui.time.minute.plural"] = "Minuten",
        }, isPartial: false));
        fixture.Start();
        fixture.Localization.SetTexts(new Dictionary<string, string>
        {
            ["offer.ends"] = "Ends in [[timespan]]",
            ["ui.time.day.plural"] = "days", ["ui.time.day.singular"] = "day",
            ["ui.time.hour.plural"] = "hours", ["ui.time.hour.singular"] = "hour",
            ["ui.time.minute.plural"] = "minutes", ["ui.time.minute.singular"] = "minute",
            ["ui.time.second.plural"] = "seconds", ["ui.time.second.singular"] = "second",
        });
    }

    /// <summary>
    /// The clock source is static, so it has to be taken back or it would reach into other tests.
    /// The fixture is disposed first, while the source is still in place.
    /// </summary>
    public void Dispose()
    {
        fixture.Dispose();
        WallClock.SetSource(null);
    }

    /// <summary>
    /// The host stays inactive until the display label, the caller's setup and the injection are
    /// done, so the label starts fully wired. This is also why a value given in setUp counts as set
    /// before the start. The single frame lets that start take effect.
    /// </summary>
    private (T Label, Text Text) Make<T>(Action<T>? setUp = null) where T : TimeSpanUI, new()
    {
        var host = new GameObject(typeof(T).Name);
        host.SetActive(false);
        host.EnsureRectTransform();
        var text = host.AddComponent<Text>();
        var display = host.AddComponent<LocalizedLabelUI>();
        display.SetLocalizationTextKey("offer.ends");
        var label = host.AddComponent<T>();
        label._displayLabel = display;
        setUp?.Invoke(label);
        fixture.Run.InjectGameObject(host);
        host.SetActive(true);
        fixture.Scenario.Frames(1);
        return (label, text);
    }

    // Moves the server clock and lets a second of real time pass, so each live label refreshes once.
    private void Pass(int seconds)
    {
        // The clock jumps by the whole amount at once while the label refreshes a single time, so
        // Pass(60) appears to a countdown as one tick with 60 seconds gone.
        now = now.AddSeconds(seconds);
        fixture.Scenario.Frames(61);
    }

    [Fact]
    public void A_fixed_duration_fills_the_placeholder_of_its_label_and_follows_the_language()
    {
        var (label, text) = Make<TimeSpanUI>();
        // With the default settings two units are written, and hours are the largest: 3:20:00
        // gives "3 hours 20 minutes".
        label.SetTimeSpan(new TimeSpan(3, 20, 0));
        Assert.Equal("Ends in 3 hours 20 minutes", text.Value);
        Assert.Equal(TimeSpanKey.Hour, label.MaxDisplayUnit);

        fixture.Localization.ChangeLanguage("de");
        fixture.Scenario.WaitUntil("the switch to German", () => fixture.Localization.ActiveLanguage == "de", 30);

        // The duration is not set again; the label rewrites its stored value with the texts of the
        // new language.
        Assert.Equal("Noch 3 Stunden 20 Minuten", text.Value);
    }

    [Fact]
    public void A_duration_set_before_the_label_starts_shows_when_it_starts()
    {
        var (_, text) = Make<TimeSpanUI>(label =>
        {
            label.DisplayFormat = TimeFormat.Stopwatch;
            label.DisplayUnit = 3;
            // 65 seconds over three units reads 00:01:05.
            label.SetTimeSpan(TimeSpan.FromSeconds(65));
        });

        Assert.Equal("Ends in 00:01:05", text.Value);
    }

    [Fact]
    public void A_countdown_ticks_each_period_and_completes_once_at_zero()
    {
        var ticks = new List<int>();
        var completed = 0;
        var (label, text) = Make<TimeDifferenceUI>(l => { l.DisplayFormat = TimeFormat.Stopwatch; l.DisplayUnit = 3; });
        label.SetTickCallback(ticks.Add);
        label.SetCompleteCallback(() => completed++);

        label.SetCountdown(90);
        Assert.Equal("Ends in 00:01:30", text.Value);
        Pass(60);
        Assert.Equal("Ends in 00:00:30", text.Value);
        Pass(45);
        Pass(10);

        // The first tick comes from SetCountdown itself at 90. After 60 seconds 30 are left; 45
        // more would give -15, which is reported as 0 and completes the countdown. The last Pass
        // adds no tick because the label is no longer set.
        Assert.Equal([90, 30, 0], ticks);
        Assert.Equal(1, completed);
        Assert.False(label.IsSet);
        Assert.Equal("Ends in 00:00:00", text.Value);
        Assert.Equal(TimeSpan.Zero, label.GetDuration());
    }

    [Fact]
    public void A_countdown_to_a_past_time_completes_at_its_first_round()
    {
        var completed = 0;
        var (label, _) = Make<TimeDifferenceUI>();
        label.SetCompleteCallback(() => completed++);

        label.SetCountdown(Start.UtcDateTime.AddMinutes(-5));

        // No frame runs in between, so completion happens inside SetCountdown, and the duration is
        // held at zero rather than minus five minutes.
        Assert.Equal(1, completed);
        Assert.Equal(TimeSpan.Zero, label.GetDuration());
    }

    [Fact]
    public void A_count_up_given_a_countdown_counts_down_to_its_new_target()
    {
        var (label, text) = Make<TimeDifferenceUI>();
        label.SetCountUp(Start.UtcDateTime.AddMinutes(-10));
        // The start lies 10 minutes back, and one more minute passes: 11 minutes.
        Pass(60);
        Assert.Equal("Ends in 11 minutes", text.Value);

        label.SetCountdown(now.UtcDateTime.AddHours(2));
        // Two hours less 600 seconds leaves 1 hour 50 minutes. The earlier count-up start must no
        // longer have any influence.
        Pass(600);

        Assert.True(label.IsCountDown);
        Assert.Equal("Ends in 1 hour 50 minutes", text.Value);
    }

    [Fact]
    public void A_hidden_countdown_stops_and_is_current_at_once_when_shown_again()
    {
        var ticks = new List<int>();
        var (label, text) = Make<TimeDifferenceUI>();
        label.SetTickCallback(ticks.Add);
        label.SetCountdown(3600);

        label.GameObject.SetActive(false);
        Pass(600);
        Pass(600);
        // 1200 seconds went by while the label was hidden, without a tick.
        Assert.Equal([3600], ticks);

        label.GameObject.SetActive(true);

        // Showing the label refreshes it immediately, before any frame: 3600 - 1200 = 2400
        // seconds, or 40 minutes.
        Assert.Equal([3600, 2400], ticks);
        Assert.Equal("Ends in 40 minutes", text.Value);
    }

    /// <summary>
    /// Rows on both sides of the format limits. One second under 24 hours is a clock, 86400
    /// switches to hours, and 172800 switches to days. Partial units are cut off: 200000 seconds is
    /// about 2.3 days and reads "2 days".
    /// </summary>
    public static TheoryData<int, string> SimpleCountdowns => new()
    {
        { 90000, "25 hours" },
        { 86400, "24 hours" },
        { 86399, "23:59:59" },
        { 172800, "2 days" },
        { 200000, "2 days" },
        { 3725, "01:02:05" },
        { 59, "00:00:59" },
        { 0, "00:00:00" },
    };

    [Theory]
    [MemberData(nameof(SimpleCountdowns))]
    public void A_simple_countdown_writes_days_hours_or_a_clock_by_the_time_left(int seconds, string expected)
    {
        var host = new GameObject("Simple");
        var text = host.AddComponent<Text>();
        var label = host.AddComponent<SimpleTimeUI>();
        fixture.Run.InjectGameObject(host);
        fixture.Scenario.Frames(1);

        label.Set(seconds);

        Assert.Equal(expected, text.Value);
        // A countdown set to zero writes its text but does not begin to count.
        Assert.Equal(seconds > 0, label.IsCounting);
    }

    [Fact]
    public void A_simple_countdown_ends_on_its_end_text()
    {
        var host = new GameObject("Simple");
        var text = host.AddComponent<Text>();
        var label = host.AddComponent<SimpleTimeUI>();
        // Replaces the zero clock as the final text; without it, a countdown at zero shows
        // 00:00:00.
        label.end = "--";
        fixture.Run.InjectGameObject(host);
        fixture.Scenario.Frames(1);

        label.Set(2);
        Pass(1);
        Assert.Equal("00:00:01", text.Value);
        Pass(1);

        Assert.Equal("--", text.Value);
        Assert.False(label.IsCounting);
    }

    [Fact]
    public void A_simple_countdown_shown_again_is_current_at_once()
    {
        var host = new GameObject("Simple");
        var text = host.AddComponent<Text>();
        var label = host.AddComponent<SimpleTimeUI>();
        fixture.Run.InjectGameObject(host);
        fixture.Scenario.Frames(1);
        label.Set(3600);

        host.SetActive(false);
        Pass(600);
        host.SetActive(true);

        // 3600 - 600 = 3000 seconds, or 50 minutes, and no frame has run since the host was shown
        // again.
        Assert.Equal("00:50:00", text.Value);
    }

    [Fact]
    public void The_clock_needle_turns_an_eighth_clockwise_only_when_the_second_changes_parity()
    {
        var host = new GameObject("Clock");
        var needle = new GameObject("Needle");
        needle.Transform.SetParent(host.Transform);
        var clock = host.AddComponent<TimeDifferenceUIClock>();
        clock.NeedleRoot = needle.Transform;
        // A tilted start shows that Set puts the needle upright: three turns from 30 degrees would
        // end at 255 instead of 225.
        needle.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);

        clock.Set();
        foreach (var second in new[] { 59, 59, 58, 57, 57 })
            clock.OnTick(second);

        // Three turns from upright: 59 (odd after the even start), 58 and 57.
        Assert.Equal(225f, ((needle.Transform.LocalEulerAngles.Z % 360f) + 360f) % 360f, 2);
    }
}
