using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The map HUD's rules that hold without a screen: what play opens, what the life display says, how event countdowns are written.</summary>
public sealed class HudRulesTests
{
    [Theory]
    [InlineData(false, 5, 100, true, false, "LevelEnterPopup")]
    [InlineData(false, 5, 100, true, true, "TipLevelPopup")]
    [InlineData(false, 5, 100, false, false, "LivesPopup")] // no life and no unlimited lives
    [InlineData(false, 5, 100, false, true, "LivesPopup")] // the life comes before the tip level
    [InlineData(false, 101, 100, false, false, "NoLevelPopup")] // past the last main level, also without lives
    [InlineData(false, 100, 100, true, false, "LevelEnterPopup")] // the last main level itself is played
    [InlineData(true, 202, 300, false, false, "OfflineLimitPopup")] // an offline start at the limit, before anything else
    [InlineData(true, 201, 300, true, false, "LevelEnterPopup")]
    [InlineData(false, 250, 300, true, false, "LevelEnterPopup")] // the limit is for offline starts only
    [InlineData(true, 350, 300, true, false, "OfflineLimitPopup")]
    [InlineData(false, 7, 0, true, false, "LevelEnterPopup")] // catalogue not read: no level counts as past the end
    public void Play_checks_the_offline_limit_then_the_end_of_the_levels_then_a_life_then_a_tip_level(
        bool offlineStart, int level, int mainLevels, bool hasLife, bool nextIsTip, string expected)
    {
        Assert.Equal(expected, HudPlayCheck.Choose(offlineStart, level, HudPlayCheck.DefaultOfflineLimit, mainLevels, hasLife, nextIsTip));
    }

    [Theory]
    [InlineData(false, 0, false, "full", false)]
    [InlineData(false, 1, false, "cooldown", true)]
    [InlineData(false, 5, false, "cooldown", true)] // no life left: the next one is counted down
    [InlineData(true, 5, true, "cooldown", true)] // unlimited lives: the infinity sign and the period's end
    [InlineData(true, 0, true, "cooldown", true)]
    public void The_life_display_says_full_or_counts_down_to_the_next_life_or_the_end_of_unlimited_lives(
        bool unlimited, int missing, bool infinite, string label, bool countsDown)
    {
        Assert.Equal((infinite, label, countsDown), Lumbrel.Match3.Hud.Hud.LifeViewFor(unlimited, missing));
    }

    [Theory]
    [InlineData(3 * 86400, TimeFormat.Default, 1, TimeSpanKey.Day)]
    [InlineData(172801, TimeFormat.Default, 1, TimeSpanKey.Day)]
    [InlineData(172800, TimeFormat.Default, 1, TimeSpanKey.Hour)] // exactly two days is no longer "above two days"
    [InlineData(30 * 3600, TimeFormat.Default, 1, TimeSpanKey.Hour)]
    [InlineData(86401, TimeFormat.Default, 1, TimeSpanKey.Hour)]
    [InlineData(86400, TimeFormat.Stopwatch, 3, TimeSpanKey.Hour)]
    [InlineData(5 * 3600, TimeFormat.Stopwatch, 3, TimeSpanKey.Hour)]
    [InlineData(0, TimeFormat.Stopwatch, 3, TimeSpanKey.Hour)]
    public void Event_countdowns_show_one_unit_until_the_last_day_and_a_stopwatch_in_it(int seconds, TimeFormat format, int units, TimeSpanKey highest)
    {
        Assert.Equal((format, units, highest), HudTimerFormat.For(seconds));
    }
}
