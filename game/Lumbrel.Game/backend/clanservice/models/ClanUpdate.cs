namespace Lumbrel.Backend.ClanService;

/// <summary>The whole changeable state of a clan, sent with PUT.</summary>
public sealed class ClanUpdate
{
    public string? country;
    public string? description;
    public string? emblem;
    public string? howToJoin;
    public string? language;
    public string? name;
    public Dictionary<string, int>? requirements;
}
