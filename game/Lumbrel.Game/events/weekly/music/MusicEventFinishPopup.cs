/*
 * Draws the music event's result by comparing the final score with the three reward thresholds,
 * one icon pair for each.
 */
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>The music event ended: each of the bronze, silver and gold gifts won or missed, the look by gold.</summary>
public sealed class MusicEventFinishPopup : WeeklyEventFinishPopup
{
    public GameObject? bronzeGiftSuccessIcon;
    public GameObject? bronzeGiftFailIcon;
    public GameObject? silverGiftSuccessIcon;
    public GameObject? silverGiftFailIcon;
    public GameObject? goldGiftSuccessIcon;
    public GameObject? goldGiftFailIcon;

    protected override WeeklyEventType EventType => WeeklyEventType.MusicEvent;

    protected override void Draw(WeeklyEventInfo info, int score)
    {
        // Each gift is judged alone, and a score equal to its threshold counts as won.
        ShowIcon(bronzeGiftSuccessIcon, bronzeGiftFailIcon, score >= info.bronzeRewardAt);
        ShowIcon(silverGiftSuccessIcon, silverGiftFailIcon, score >= info.silverRewardAt);
        ShowIcon(goldGiftSuccessIcon, goldGiftFailIcon, score >= info.goldRewardAt);
        var gold = score >= info.goldRewardAt;
        // Gold alone decides the look and the character: a score that reaches only silver passes
        // false twice and shows the "Delighted" state.
        ShowLook(gold, gold);
        ShowCharacter("Leska", gold ? "Glasses" : "Delighted");
    }
}
