namespace Lumbrel.Clans.Chat;

/// <summary>The server's record of the player's clan chat block, kept in the slot "clanMsgBlock".</summary>
public sealed class ClanMessageBlockData
{
    public long BlockEndDate { get; set; }
}
