namespace Lumbrel.Backend.ClanService;

/// <summary>The league object a composed clan record adds.</summary>
public sealed class ClanAllOf
{
    public BaseClanLeague? league;
}
