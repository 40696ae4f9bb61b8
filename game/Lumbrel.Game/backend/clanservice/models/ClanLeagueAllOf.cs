namespace Lumbrel.Backend.ClanService;

/// <summary>What a league season adds to its base record.</summary>
public sealed class ClanLeagueAllOf
{
    public Dictionary<string, int>? contributions;
    public int? score;
}
