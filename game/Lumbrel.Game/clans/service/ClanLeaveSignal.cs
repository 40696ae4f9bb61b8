
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Services;

/// <summary>The player is no longer in its clan: it left, the backend no longer knows it as a member, or it was kicked (the kick note).</summary>
public sealed class ClanLeaveSignal(VantryMessageInfo? kickMessage = null)
{
    public VantryMessageInfo? KickMessage { get; } = kickMessage;

    public bool IsKick => KickMessage != null;
}
