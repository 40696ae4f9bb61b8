namespace Lumbrel.Clans.Chat;

/// <summary>The end of the player's clan chat block changed: server seconds, 0 when there is none.</summary>
public sealed class ClanMessageBlockSignal(long blockEndDate)
{
    public long BlockEndDate { get; } = blockEndDate;
}
