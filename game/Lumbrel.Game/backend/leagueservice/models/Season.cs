namespace Lumbrel.Backend.LeagueService;

/// <summary>One time-boxed period of the competition; times are Unix seconds on the server clock.</summary>
public sealed class Season
{
    public string? appData;
    public string? appId;
    public long? endTime;
    public long? id;
    public string? name;
    public long? startTime;
    public string? status;
}
