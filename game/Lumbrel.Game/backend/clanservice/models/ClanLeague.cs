namespace Lumbrel.Backend.ClanService;

/// <summary>One season of a clan's league history with its score and each member's contribution.</summary>
public sealed class ClanLeague : BaseClanLeague
{
    public Dictionary<string, int>? contributions;
    public int? score;
}
