namespace Lumbrel.Clans;

/// <summary>What each clan role may do. Until its own subsystem is built it does nothing.</summary>
public class ClanMemberAccessController
{
}
