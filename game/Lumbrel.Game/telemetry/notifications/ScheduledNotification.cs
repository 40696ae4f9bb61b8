namespace Lumbrel.Telemetry.Notifications;

/// <summary>
/// A notification as the device would show it: translated texts and the server time at which it is due; handed to
/// the desktop session when the session shows it when due, also while the game is closed.
/// </summary>
public sealed record ScheduledNotification(int Id, string Profile, string Title, string Body, int Delay, long DueTime, bool HandedToSession = false);
