/*
 * The menu offers two separate routes. The toggles are compared with the running events in
 * ApplyCheat, and those that differ are switched at once through the manager. The reschedule
 * buttons act as soon as they are pressed: each rewrites one definition, hands it to the manager
 * and sets a flag, and the flag makes the next ApplyCheat restart the game. Apply is the direct
 * way for code to switch one kind without the toggles.
 */
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Switches the orange, drop, music and fishing events on or off at once, or reschedules single orange and drop definitions.</summary>
public sealed class CheatWeeklyEvent : BaseCheat
{
    public const string DurationKey = "Duration As Minute";
    public const int DefaultDuration = 60;

    /// <summary>A day: the scenarios' windows, longer than any event's end margin.</summary>
    public const int DayMinutes = 1440;

    /// <summary>
    /// Prepare and ApplyCheat both walk this table, so a row added here gets its toggle and its
    /// switching together.
    /// </summary>
    private static readonly (WeeklyEventType Type, string Switch)[] Switches =
    [
        (WeeklyEventType.DropEvent, "Drop Event Active"),
        (WeeklyEventType.OrangeEvent, "Orange Event Active"),
        (WeeklyEventType.MusicEvent, "Music Event Active"),
        (WeeklyEventType.FishingEvent, "Fishing Event Active"),
    ];

    [Inject] private WeeklyEventManager weeklyEventManager = null!;
    [Inject] private PopupManager? popupManager = null;
    [Inject] private SignalBus? signalBus = null;

    /// <summary>
    /// Set by Reschedule, read at the end of ApplyCheat and cleared by Prepare, so reopening the
    /// menu forgets a reschedule that was not applied.
    /// </summary>
    private bool isCollectionOverriden;

    public override void Prepare()
    {
        isCollectionOverriden = false;
        this.SetDescription("about", " - Activates different weekly events after clicking apply when their toggle is active(green).");
        this.SetIntArgument(DurationKey, DefaultDuration);
        foreach (var (type, name) in Switches)
            this.SetBoolArgument(name, weeklyEventManager.IsEventActive(type));
        Reschedulers(WeeklyEventType.DropEvent, "Drop Event");
        Reschedulers(WeeklyEventType.OrangeEvent, "Orange Event");
    }

    private void Reschedulers(WeeklyEventType type, string label)
    {
        var infos = weeklyEventManager.GetEventInfos(type);
        for (var i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            // Numbers start at 1 and keep the keys of several definitions apart: the first drop
            // definition gets "Drop Event1 Duration As Minute".
            var prefix = label + (i + 1);
            this.SetIntArgument(prefix + " Duration As Minute", 5);
            this.SetIntArgument(prefix + " StartsInHour", 1);
            // The lambda keeps this pass's info and prefix, both declared inside the loop, so each
            // button changes its own definition.
            this.SetButtonArgument(prefix + " Set For " + prefix, () => Reschedule(info, prefix));
        }
    }

    private void Reschedule(WeeklyEventInfo info, string prefix)
    {
        isCollectionOverriden = true;
        var now = Timestamp.GetServerDateTime();
        // The fields are written on the very object that came from GetEventInfos, before it is
        // passed on as the override.
        info.duration = this.GetIntArgument(prefix + " Duration As Minute") ?? 5;
        // DayOfWeek runs from 0 for Sunday to 6 for Saturday, and the day is always the current
        // server day.
        info.startDay = (int)now.DayOfWeek;
        info.startHour = now.Hour + (this.GetIntArgument(prefix + " StartsInHour") ?? 1);
        weeklyEventManager.OverrideEventCollection(info);
    }

    /// <summary>Switches one kind on from now for the duration argument's minutes, or off, as the toggles do.</summary>
    public void Apply(bool active, WeeklyEventType type)
    {
        weeklyEventManager.SwitchEvent(type, active, this.GetIntArgument(DurationKey) ?? DefaultDuration);
        popupManager?.Hide<CheatPopup>();
    }

    public override void ApplyCheat()
    {
        var minutes = this.GetIntArgument(DurationKey) ?? DefaultDuration;
        foreach (var (type, name) in Switches)
        {
            // A missing toggle counts as off, so it would end a running event of that kind.
            var wanted = this.GetBoolArgument(name) ?? false;
            // Kinds already in the wanted state are skipped; a running event left green is not
            // switched on again with the new duration.
            if (wanted == weeklyEventManager.IsEventActive(type))
                continue;
            weeklyEventManager.SwitchEvent(type, wanted, minutes);
            popupManager?.Hide<CheatPopup>();
        }
        // Fired once, after every switch is made, so listeners see the final states.
        signalBus?.TryFire(new StreakPlayRefreshSignal());
        if (isCollectionOverriden)
            QuitHelper.RestartGame(nameof(CheatWeeklyEvent));
    }
}
