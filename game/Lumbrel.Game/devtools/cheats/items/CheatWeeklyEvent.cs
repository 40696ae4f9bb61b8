/*
 * Edits the weekly event calendar in memory so that one event type starts now or is switched off.
 * ApplyCheat reads the arguments declared in Prepare and hands them to Apply, which finds the
 * calendar entry by type, changes it in place, and then resets that event by its id. The reset
 * comes last so that it works on the changed entry.
 */
using Lumbrel.Backend.Client;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData;
using Lumbrel.Events.Weekly;
using Lumbrel.UI;

namespace Lumbrel.Devtools.Cheats.Items;

/// <summary>
/// Switches a weekly event on from now for a while, or off; a kind the calendar lacks is added for the whole week.
/// The event then starts afresh.
/// </summary>
public sealed class CheatWeeklyEvent : BaseCheat
{
    public const string ActiveKey = "Active";
    public const string TypeKey = "Weekly Event Type";
    public const string DurationKey = "Duration As Minute";
    public const int DefaultDurationMinutes = 60;
    /// <summary>
    /// Seven days of 1440 minutes make 10080; this is one minute less.
    /// </summary>
    public const int AddedEventMinutes = 10079;
    public const int DayMinutes = 1440;

    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [InjectOptional] private PopupManager? popupManager = null;

    public CheatWeeklyEvent() => this.SetAccessLevel(UserType.Staff | UserType.Agent);

    public override void Prepare()
    {
        this.SetCheatInfo("Starts the weekly event of the type now for the given minutes, or switches it off");
        this.SetBoolArgument(ActiveKey, true);
        this.SetIntArgument(TypeKey, (int)WeeklyEventType.FishingEvent);
        this.SetIntArgument(DurationKey, DefaultDurationMinutes);
    }

    public override void ApplyCheat() =>
        Apply(this.GetBoolArgument(ActiveKey) ?? true, (WeeklyEventType)(this.GetIntArgument(TypeKey) ?? (int)WeeklyEventType.FishingEvent));

    public void Apply(bool active, WeeklyEventType type)
    {
        var info = weeklyEventManager.eventCollection.weeklyEvents.Find(e => e.eventType == type);
        if (info == null)
        {
            info = new WeeklyEventInfo
            {
                id = -1, eventType = type, scoreType = ScoreType.FishingEventLevel, testGroup = "ABCD", startDay = 0, startHour = 0,
                duration = AddedEventMinutes, everyXWeek = 1,
            };
            weeklyEventManager.eventCollection.weeklyEvents.Add(info);
            // The list has just gained an entry, so the collection's dictionary is rebuilt before
            // ResetEvent is given the new id.
            weeklyEventManager.eventCollection.RebuildDictionary();
        }
        else if (active)
        {
            var now = Timestamp.GetServerDateTime();
            info.startDay = (int)now.DayOfWeek;
            info.startHour = now.Hour;
            // The start is set to the full hour, so the minutes already gone are added to the
            // length. At 14:25 with 60 minutes, the event starts at 14:00 and lasts 85, ending at
            // 15:25.
            info.duration = now.Minute + (this.GetIntArgument(DurationKey) ?? DefaultDurationMinutes);
            info.minLevel = 0;
            info.everyXWeek = 1;
            info.weekMargin = 0;
        }
        else
        {
            // Switching off only raises the level gate; the active branch undoes it by setting
            // minLevel back to 0.
            info.minLevel = WeeklyEventManager.DisabledMinLevel;
        }
        weeklyEventManager.ResetEvent(info.id);
        popupManager?.Hide("CheatPopup");
    }
}
