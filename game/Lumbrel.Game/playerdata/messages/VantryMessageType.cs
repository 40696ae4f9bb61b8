namespace Lumbrel.PlayerData.Messages;

/// <summary>The kinds of inbox message; an enumerator's name is its wire name.</summary>
public enum VantryMessageType
{
    FriendRequestMessage = 0,
    GiftMessage = 1,
    RequestAcceptedMessage = 2,
    InboxMessage = 3,
    PaymentMessage = 4,
    Session = 5,
    OrderUpdateMessage = 6,
    SupportMessage = 7,
    StatusMessage = 8,
    ClanSystemMessage = 9,
    ClanChatMessage = 10,
    ClanRewardableActionMessage = 11,
    CounterServiceMessage = 12,
    ClanHelpNotificationMessage = 13,
    GiftRequestMessage = 14,
    NewspaperMessage = 15,
    PaymentSupportMessage = 16,
    ClanMessageBlock = 17,
}
