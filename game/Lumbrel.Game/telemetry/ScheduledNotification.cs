namespace Lumbrel.Telemetry;

/// <summary>A notification as the device would show it: translated texts and the server time at which it is due.</summary>
public sealed record ScheduledNotification(int Id, string Profile, string Title, string Body, int Delay, long DueTime);
