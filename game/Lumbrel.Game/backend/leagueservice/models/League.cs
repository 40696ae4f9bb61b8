namespace Lumbrel.Backend.LeagueService;

/// <summary>One ranked tier of the app's competition; level 1 is the top.</summary>
public sealed class League
{
    public string? appData;
    public string? appId;
    public string? description;
    public int? groupCapacity;
    public long? id;
    public int? level;
    public int? lowerBand;
    public int? minGroupSize;
    public string? name;
    public int? status;
    public int? upperBand;
}
