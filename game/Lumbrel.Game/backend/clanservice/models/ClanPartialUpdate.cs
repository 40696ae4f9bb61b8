namespace Lumbrel.Backend.ClanService;

/// <summary>The changeable state of a clan, sent with PATCH.</summary>
public sealed class ClanPartialUpdate
{
    public string? country;
    public string? description;
    public string? emblem;
    public string? howToJoin;
    public string? language;
    public string? name;
    public Dictionary<string, int>? requirements;
}
