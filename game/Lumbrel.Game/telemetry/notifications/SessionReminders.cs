using System.Globalization;
using Lumbrel.Engine.Platform;

namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// Hands reminders to the player's desktop session, so that they show while the game is closed: each becomes a user
/// timer of the session, named after the reminder's id, that posts the reminder through the desktop's notification
/// service when it is due. Available only where the session has a user bus, user timers and a notification tool;
/// whether it is, is decided once.
/// </summary>
public sealed class SessionReminders
{
    public const string TimerProgram = "systemd-run";
    public const string ControlProgram = "systemctl";
    public const string NotifyProgram = "notify-send";
    public const string UnitPrefix = "lumbrel-reminder-";
    private const string AppName = "Lumbrel";

    private readonly ISessionCommandRunner runner;

    public SessionReminders(ISessionCommandRunner runner)
    {
        this.runner = runner ?? throw new ArgumentNullException(nameof(runner));
        IsAvailable = runner.HasUserBus && runner.IsInstalled(TimerProgram) && runner.IsInstalled(ControlProgram) && runner.IsInstalled(NotifyProgram);
    }

    /// <summary>The session takes reminders.</summary>
    public bool IsAvailable { get; }

    /// <summary>The session's name of the timer of a reminder id.</summary>
    public static string UnitName(int id) => UnitPrefix + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Hands one reminder to the session, in place of the one of the same id handed before.</summary>
    public void Hand(int id, long delaySeconds, string title, string body)
    {
        if (!IsAvailable)
            return;
        Cancel(id);
        var delay = Math.Max(1L, delaySeconds).ToString(CultureInfo.InvariantCulture);
        runner.Run(TimerProgram,
        [
            "--user", "--quiet", "--collect", "--timer-property=AccuracySec=1s", "--on-active=" + delay, "--unit=" + UnitName(id),
            "--", NotifyProgram, "--app-name=" + AppName, "--", title, body,
        ]);
    }

    /// <summary>Takes back the reminder of the id, if the session holds one.</summary>
    public void Cancel(int id)
    {
        if (IsAvailable)
            runner.Run(ControlProgram, ["--user", "stop", UnitName(id) + ".timer"]);
    }

    /// <summary>Takes back every reminder of the game that the session holds.</summary>
    public void CancelAll()
    {
        if (IsAvailable)
            runner.Run(ControlProgram, ["--user", "stop", UnitPrefix + "*.timer"]);
    }
}
