namespace Lumbrel.Match3.Contracts;

/// <summary>The player joined, founded or left a clan, or was taken out of one.</summary>
public sealed class ClanMembershipChangedSignal
{
}
