using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Services;

/// <summary>A clan note arrived and the player's clan was refreshed.</summary>
public sealed class ClanMemberUpdateSignal(VantryClanSystemMessage message)
{
    public VantryClanSystemMessage Message { get; } = message;
}
