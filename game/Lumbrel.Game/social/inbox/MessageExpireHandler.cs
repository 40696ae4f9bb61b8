using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Social.Inbox;

/// <summary>Gifts, requests and counter updates live 14 days, clan system messages 30, chat and actions 7, the rest 180.</summary>
public sealed class MessageExpireHandler : IMessageExpireHandler
{
    public int GetExpireTime(VantryMessageType type) => type switch
    {
        VantryMessageType.GiftMessage or VantryMessageType.CounterServiceMessage or VantryMessageType.GiftRequestMessage => 1209600,
        VantryMessageType.ClanSystemMessage => 2592000,
        VantryMessageType.ClanChatMessage or VantryMessageType.ClanRewardableActionMessage => 604800,
        _ => 15552000,
    };
}
