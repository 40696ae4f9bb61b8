/*
 * Prepare turns the manager's active counters into blocks of info rows, one block per counter, or
 * shows a single no-history row when there are none. It only reads: the rows are a snapshot taken
 * when Prepare runs, with times formatted by FormatTime in UTC.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Clans.Counters;
using Lumbrel.Engine.Injection;

namespace Lumbrel.Devtools.Cheats.Items.Clanning;

/// <summary>Lists the clan counters the counter service holds this run; applying does nothing.</summary>
public sealed class CheatClanCounter : BaseCheat
{
    public const string NoHistoryText = "No Clan History";
    public const string TimeFormat = "dd.MM.yyyy HH:mm:ss 'UTC'";

    [Inject] private ClanCounterManager clanCounterManager = null!;

    public CheatClanCounter() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetDescription("about", " - Shows some data about clans that user was and currently in. ");
        this.SetDescription("recording", " - Starts recording data when the game loads up and resets when the game is closed");
        var counters = clanCounterManager.ActiveClanCounter;
        if (counters.Count == 0)
        {
            this.SetInfo(string.Empty, NoHistoryText);
            return;
        }
        // The no-history row uses this same key, so a text set by an earlier Prepare goes once
        // there are counters to list.
        this.DeleteInfo(string.Empty);
        for (var i = 0; i < counters.Count; i++)
        {
            var counter = counters[i];
            // Numbering starts at 1 and keeps the keys of different counters apart: index 1 gives
            // "C2-Id", "C2-Owner" and so on.
            var prefix = "C" + (i + 1).ToString(CultureInfo.InvariantCulture) + "-";
            var task = counter.FirstTask;
            this.SetInfo(prefix + "Id", counter.Id);
            this.SetInfo(prefix + "Owner", counter.Counter.from?.id);
            this.SetInfo(prefix + "Type", counter.CounterType.ToString());
            this.SetInfo(prefix + "Start", FormatTime(counter.StartDate));
            this.SetInfo(prefix + "End", FormatTime(counter.EndDate));
            this.SetInfo(prefix + "Expire", FormatTime(counter.ExpirationDate));
            // A counter without a first task gives null on both sides, which prints as a bare "/".
            this.SetInfo(prefix + "Task0 Progress", string.Create(CultureInfo.InvariantCulture, $"{task?.current}/{task?.goal}"));
            this.SetInfo(prefix + "Extra", counter.Counter.data?.ToJsonString());
            // The prefix alone is the key, so each counter gets its own separator row instead of
            // overwriting one shared row.
            this.SetInfo(prefix, "------");
        }
    }

    public override void ApplyCheat()
    {
    }

    /// <summary>Seconds since 1970-01-01 as a UTC date-time.</summary>
    public static string FormatTime(long seconds) => DateTime.UnixEpoch.AddSeconds(seconds).ToString(TimeFormat, CultureInfo.InvariantCulture);
}
