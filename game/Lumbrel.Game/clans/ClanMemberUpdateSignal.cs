namespace Lumbrel.Clans;

/// <summary>A change of the clans, races or tournaments.</summary>
public sealed class ClanMemberUpdateSignal
{
}
