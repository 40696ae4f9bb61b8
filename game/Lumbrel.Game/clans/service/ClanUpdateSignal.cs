namespace Lumbrel.Clans.Services;

/// <summary>The player's clan's details changed.</summary>
public sealed class ClanUpdateSignal(ClanData? clanData)
{
    public ClanData? ClanData { get; } = clanData;
}
