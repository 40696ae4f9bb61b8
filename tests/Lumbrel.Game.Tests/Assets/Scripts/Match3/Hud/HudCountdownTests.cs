/*
 * Runs an event countdown on a real label and follows its text as the server clock is moved from
 * three days to five hours before the end. The clock source reads the now field, Pass moves that
 * field and then runs frames so the timer picks the change up. The clock source is static, so
 * Dispose has to reset it after each test.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Game.Tests.UI;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>An event countdown of the map HUD over a server clock the test moves by hand.</summary>
[Collection(CultureCollection.Name)]
public sealed class HudCountdownTests : IDisposable
{
    private readonly LocalizationFixture fixture = new();
    private DateTimeOffset now = DateTimeOffset.FromUnixTimeSeconds(1_800_000_000);

    public HudCountdownTests()
    {
        // The lambda reads the field on each call, so assigning now later is enough to move the
        // clock.
        WallClock.SetSource(() => now);
        fixture.Start();
        fixture.Localization.SetTexts(new Dictionary<string, string>
        {
            ["cooldown"] = "[[timespan]]",
            ["ui.time.day.plural"] = "days",
            ["ui.time.day.singular"] = "day",
            ["ui.time.hour.plural"] = "hours",
            ["ui.time.hour.singular"] = "hour",
            ["ui.time.minute.plural"] = "minutes",
            ["ui.time.minute.singular"] = "minute",
        });
    }

    public void Dispose()
    {
        fixture.Dispose();
        WallClock.SetSource(null);
    }

    [Fact]
    public void A_running_event_countdown_changes_its_units_as_days_then_hours_then_the_last_day_pass()
    {
        var host = new GameObject("Countdown");
        // Kept inactive while the parts are added, linked and injected, so that the timer first
        // becomes active with its label and services in place.
        host.SetActive(false);
        host.EnsureRectTransform();
        var text = host.AddComponent<Text>();
        var label = host.AddComponent<LocalizedLabelUI>();
        label.SetLocalizationTextKey(Lumbrel.Match3.Hud.Hud.CooldownLabel);
        var timer = host.AddComponent<TimeDifferenceUI>();
        timer._displayLabel = label;
        fixture.Run.InjectGameObject(host);
        host.SetActive(true);
        fixture.Scenario.Frames(1);

        HudTimerFormat.SetTimerView(timer, 3 * 86400);
        Assert.Equal("3 days", text.Value);

        // 72 hours less 42 leaves 30, which is under two days but over one, so the single unit
        // changes from days to hours.
        Pass(42 * 3600); // 30 hours left
        Assert.Equal("30 hours", text.Value);

        // 30 hours less 25 leaves 5, inside the last day, where the format becomes a stopwatch of
        // three parts.
        Pass(25 * 3600); // 5 hours left
        Assert.Equal("05:00:00", text.Value);
        fixture.Scenario.AssertNoFaults();
    }

    // Moves the server clock and lets a second of real time pass, so the countdown refreshes once.
    private void Pass(int seconds)
    {
        now = now.AddSeconds(seconds);
        fixture.Scenario.Frames(61);
    }
}
