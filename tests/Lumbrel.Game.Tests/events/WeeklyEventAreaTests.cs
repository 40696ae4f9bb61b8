/*
 * Checks the numbers behind the level-enter popup's event strip, and then the strip itself. The
 * static helpers for progress, reward packs and the clock format are fed values directly, with no
 * game running. The nested class starts a game, runs the orange event, sets its score and opens
 * the popup, so that the text, slider and icons can be compared with the same arithmetic.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Game.Tests.Economy.Offers;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Game.Tests.Events;

/// <summary>The level-enter popup's event strip: the running event's progress between its reward steps and its time.</summary>
public sealed class WeeklyEventAreaTests
{
    /// <summary>
    /// A score of 30 has passed step 25, so it shows 30 - 25 = 5 of 50 - 25 = 25. A score equal to
    /// a step counts as having reached it: 10 gives 0 of 15. Past the last step the count goes on
    /// from the step before it and is not capped, so 60 gives 35 of 25.
    /// </summary>
    [Theory]
    // score → progress / goal by the orange steps 10, 25, 50
    [InlineData(30, 5, 25, 50)]
    [InlineData(60, 35, 25, 50)]
    [InlineData(10, 0, 15, 25)]
    [InlineData(0, 0, 10, 10)]
    public void Progress_by_reward_steps_counts_from_the_last_step_reached(int score, int progress, int goal, int next)
    {
        var at = WeeklyEventProgress.BySteps(score, [10, 25, 50]);
        Assert.Equal((progress, goal, next), (at.Progress, at.Goal, at.Next));
    }

    /// <summary>
    /// With thresholds 20, 50 and 100, a score of 55 gives 55 - 50 = 5 of 100 - 50 = 50. Below the
    /// first one the count starts from 0, so 10 gives 10 of 20.
    /// </summary>
    [Theory]
    [InlineData(55, 5, 50)]
    [InlineData(10, 10, 20)]
    [InlineData(25, 5, 30)]
    public void Progress_by_thresholds_counts_from_the_last_threshold_reached(int score, int progress, int goal)
    {
        var at = WeeklyEventProgress.ByThresholds(score, 20, 50, 100);
        Assert.Equal((progress, goal), (at.Progress, at.Goal));
    }

    [Theory]
    // The drop and orange events' icons all stand for the last step's pack; the music medals for their own.
    [InlineData(WeeklyEventType.DropEvent, WeeklyEventInfoBalloonShower.Bronze, "last")]
    [InlineData(WeeklyEventType.OrangeEvent, WeeklyEventInfoBalloonShower.Gold, "last")]
    [InlineData(WeeklyEventType.MusicEvent, WeeklyEventInfoBalloonShower.Gold, "gold")]
    [InlineData(WeeklyEventType.MusicEvent, WeeklyEventInfoBalloonShower.Silver, "silver")]
    [InlineData(WeeklyEventType.MusicEvent, WeeklyEventInfoBalloonShower.Bronze, "bronze")]
    [InlineData(WeeklyEventType.MusicEvent, 7, "bronze")]
    public void A_reward_icon_opens_the_balloon_with_the_pack_it_stands_for(WeeklyEventType type, int rewardType, string pack)
    {
        // Each pack has a name of its own, so the result tells which field or step it was read
        // from. A reward type that is no known medal, such as 7, falls back to bronze.
        var info = new WeeklyEventInfo { bronzeRewardPackName = "bronze", silverRewardPackName = "silver", goldRewardPackName = "gold" };
        info.rewards.Add(new WeeklyEventRewardInfo { rewardAt = 10, rewardPackName = "first" });
        info.rewards.Add(new WeeklyEventRewardInfo { rewardAt = 50, rewardPackName = "last" });
        Assert.Equal(pack, WeeklyEventInfoBalloonShower.PackName(info, type, rewardType));
    }

    /// <summary>
    /// The limits are two days (172800 seconds) and one day (86400). Exactly at a limit the format
    /// for the shorter time already applies; one second more keeps the longer one.
    /// </summary>
    [Theory]
    [InlineData(172801, TimeFormat.SingleChar, TimeSpanKey.Day)]
    [InlineData(172800, TimeFormat.Default, TimeSpanKey.Hour)]
    [InlineData(86401, TimeFormat.Default, TimeSpanKey.Hour)]
    [InlineData(86400, TimeFormat.Stopwatch, TimeSpanKey.Hour)]
    public void The_time_left_chooses_the_clock_format(int seconds, TimeFormat format, TimeSpanKey highest)
    {
        var chosen = WeeklyEventArea.ClockFormat(seconds);
        Assert.Equal((format, highest), (chosen.Format, chosen.Highest));
    }

    public sealed class InThePopup
    {
        [Fact]
        public void The_level_popup_shows_the_running_orange_events_progress_and_time_left()
        {
            // Monday noon: no music or drop window of the shipped calendar is open.
            using var game = new OfferFlow(30, new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
            var weekly = game.Flow.Resolve<WeeklyEventManager>();
            weekly.RunForPreview(WeeklyEventType.OrangeEvent, 60);
            Assert.True(weekly.IsEventActive(WeeklyEventType.OrangeEvent));
            // Set after the event is running, since the start of an event can put its score back
            // to 0.
            game.Flow.Resolve<InventoryManager>().SetValue(ExchangeType.Score, (int)ScoreType.Orange, 30);
            game.ClosePopups();

            game.Popups.Show(new LevelEnterPopupData(isRetry: false));
            // The popup can be current before its content is filled in, so the wait also asks for
            // IsPopulated.
            var popup = game.WaitForPopup<LevelEnterPopup>(p => p.IsPopulated);
            game.Flow.Scenario.Frames(10);
            var area = popup.weeklyEventArea?.GetComponent<WeeklyEventArea>();
            Assert.NotNull(area);
            Assert.True(area.TopArea!.ActiveSelf);
            Assert.Equal("5 / 25", area.TopProgressText!.Value);
            // 5 / 25 is 0.2, compared to three decimals because the slider holds a float.
            Assert.Equal(0.2f, area.SliderValue, 3);
            Assert.True(area.TopOrangeEventIcon!.GameObject.ActiveSelf);
            Assert.Same(area.OrangeChestSprite, area.TopOrangeEventIcon.Sprite);
            Assert.False(area.TopDropEventIcon!.GameObject.ActiveSelf);
            // The 60 given above is in minutes, so at most 3600 seconds remain; the lower limit
            // leaves room for the time the popup took to open.
            Assert.InRange(weekly.GetRemainingTime(WeeklyEventType.OrangeEvent), 3000, 3600);
            game.Flow.Scenario.AssertNoFaults();
        }
    }
}
