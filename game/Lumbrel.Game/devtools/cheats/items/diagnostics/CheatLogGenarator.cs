/*
 * Floods the log facade with test entries, in the counts typed into the cheat's fields. Prepare
 * seeds one integer field per log kind and a button for the logger's Save. ApplyCheat runs the
 * kinds one after another through Send, which owns the loop and hands a small delegate the index
 * and the extra data. With the seeded values, only 1000 action logs go out.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Logging;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>Sends numbers of fake logs of each kind through the log facade, to load the log pipeline.</summary>
public sealed class CheatLogGenarator : BaseCheat
{
    public const string ActionKey = "ActionLog";
    public const string DiffKey = "DiffLog";
    public const string StateKey = "StateLog";
    public const string AccessKey = "AccessLog";
    public const string DevKey = "DevLog";
    public const string NumberExtra = "fakelogNo";

    [Inject] private FirehoseLogger firehoseLogger = null!;

    public CheatLogGenarator() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetIntArgument(ActionKey, 1000);
        this.SetIntArgument(DiffKey, 0);
        this.SetIntArgument(StateKey, 0);
        this.SetIntArgument(AccessKey, 0);
        this.SetIntArgument(DevKey, 0);
        this.SetButtonArgument("Save", firehoseLogger.Save);
    }

    public override void ApplyCheat()
    {
        Send(ActionKey, static (i, extra) => LogManager.LogAction(1, i, extra, "Fake Log", 0, LogPriority.HIGH, -1, -1));
        Send(DiffKey, static (i, extra) => LogManager.LogDiff(1, 0, 0, 0, 0, i, extra, 0, LogPriority.HIGH, -1, -1));
        Send(StateKey, static (_, extra) => LogManager.LogState(1, extra, 0, LogPriority.HIGH, -1, -1));
        Send(AccessKey, static (_, extra) => LogManager.LogAccess(extra, 0, -1));
        Send(DevKey, static (_, extra) => LogManager.LogDev(DevLogLevel.DEBUG, "Log Generation Cheat", LogPriority.HIGH, "CheatLogGenerator", nameof(ApplyCheat), -1, extra, 0, -1, -1));
    }

    // The field is read again after every log, so an emptied field ends the run.
    private void Send(string key, Action<int, Dictionary<string, object>> log)
    {
        // An empty field counts as 0 and, like a negative number, sends nothing. A count of 3
        // sends entries numbered 0, 1 and 2, each with a dictionary of its own, so no entry can
        // change another's number.
        for (var i = 0; i < (this.GetIntArgument(key) ?? 0); i++)
            log(i, new Dictionary<string, object> { [NumberExtra] = i });
    }
}
