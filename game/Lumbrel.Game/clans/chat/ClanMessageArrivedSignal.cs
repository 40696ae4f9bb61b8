
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Chat;

/// <summary>Clan chat messages just added to the store; never empty.</summary>
public sealed class ClanMessageArrivedSignal(List<VantryMessageInfo> messages)
{
    public List<VantryMessageInfo> Messages { get; } = messages;
}
