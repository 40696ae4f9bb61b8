namespace Lumbrel.Backend.EventService;

/// <summary>One timed event; its times are whole seconds since 1970 on the server clock.</summary>
public sealed class Event
{
    public string? appData;
    public string? appId;
    public int endTime;
    public int? id;
    public string? name;
    public int startTime;
    public string? taskData;
}
