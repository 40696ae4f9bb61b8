using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Drop;
using Lumbrel.Events.Weekly.Music;
using Lumbrel.Events.Weekly.Orange;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>What a scheduled event kind does at its steps: its popups with their priorities and its action logs.</summary>
public sealed record WeeklyEventSteps(
    string StartPopup, int StartPriority, object?[] StartParameters, int StartLog, int CompletionLog, string FinishPopup,
    int UnfinishedPriority, int CompletionPriority, int UnfinishedEndLog, int ScoreResetReason)
{
    private static readonly WeeklyEventSteps Orange = new("OrangeEventPopup", 10, [], 200520, 200525, "OrangeEventFinishPopup", 801, 801, 200524, 200528);
    private static readonly WeeklyEventSteps Drop = new("DropEventPopup", 20, [false], 200576, 200581, "DropEventFinishPopup", 802, 802, 200580, 200584);
    private static readonly WeeklyEventSteps Music = new("MusicEventPopup", 25, [false], 200585, 200590, "MusicEventFinishPopup", 803, 25, 200589, 200593);
    private static readonly WeeklyEventSteps Fishing = new("FishingEventStartPopup", 24, [false], 201029, 0, "FishingEventFinishPopup", 803, 24, 201030, 201028);

    /// <summary>The steps of the four scheduled kinds; none for the others, which only fire signals.</summary>
    public static WeeklyEventSteps? For(WeeklyEventType type) => type switch
    {
        WeeklyEventType.OrangeEvent => Orange,
        WeeklyEventType.DropEvent => Drop,
        WeeklyEventType.MusicEvent => Music,
        WeeklyEventType.FishingEvent => Fishing,
        _ => null,
    };

    /// <summary>The reason of the kind's score reset; −1 for kinds without steps.</summary>
    public static int ResetReason(WeeklyEventType type) => For(type)?.ScoreResetReason ?? -1;
}
