
namespace Lumbrel.PlayerData.Messages;

/// <summary>Wire names and payload record classes of the inbox kinds.</summary>
public static class VantryMessageTypeHelper
{
    private static readonly string[] Names =
    [
        "FriendRequestMessage", "GiftMessage", "RequestAcceptedMessage", "InboxMessage", "PaymentMessage", "Session",
        "OrderUpdateMessage", "SupportMessage", "StatusMessage", "ClanSystemMessage", "ClanChatMessage",
        "ClanRewardableActionMessage", "CounterServiceMessage", "ClanHelpNotificationMessage", "GiftRequestMessage",
        "NewspaperMessage", "PaymentSupportMessage", "ClanMessageBlock",
    ];

    /// <summary>The kind a wire type names; the two legacy names of the payment kinds are read too. Case matters.</summary>
    public static VantryMessageType GetVantryMessageType(string type)
    {
        switch (type)
        {
            case "order_update":
                return VantryMessageType.OrderUpdateMessage;
            case "Payment":
                return VantryMessageType.PaymentMessage;
        }
        var index = Array.IndexOf(Names, type);
        if (index < 0)
            throw new ArgumentException("No inbox message kind is named '" + type + "'", nameof(type));
        return (VantryMessageType)index;
    }

    public static string ToCachedString(this VantryMessageType mType)
    {
        if ((uint)mType >= (uint)Names.Length)
            throw new ArgumentOutOfRangeException(nameof(mType), mType, null);
        return Names[(int)mType];
    }

    /// <summary>
    /// The payload record class of a kind. The clan kinds' records belong to the clan services; until they are
    /// registered here those kinds are held without a payload, as the kinds that have none.
    /// </summary>
    public static Type GetMessageClassType(VantryMessageType mType) => mType switch
    {
        VantryMessageType.GiftMessage => typeof(VantryGiftMessage),
        VantryMessageType.GiftRequestMessage => typeof(VantryGiftRequestMessage),
        VantryMessageType.PaymentMessage => typeof(VantryPaymentMessage),
        VantryMessageType.OrderUpdateMessage => typeof(VantryOrderUpdateMessage),
        VantryMessageType.SupportMessage => typeof(VantrySupportMessage),
        VantryMessageType.ClanRewardableActionMessage => typeof(VantryClanRewardableActionMessage),
        VantryMessageType.NewspaperMessage => typeof(VantryNewspaperMessage),
        VantryMessageType.PaymentSupportMessage => typeof(VantryPaymentSupportMessage),
        VantryMessageType.ClanMessageBlock => typeof(VantryClanMessageBlock),
        VantryMessageType.ClanSystemMessage => typeof(VantryClanSystemMessage),
        VantryMessageType.ClanChatMessage => typeof(VantryClanChatMessage),
        VantryMessageType.ClanHelpNotificationMessage => typeof(VantryClanHelpNotificationMessage),
        VantryMessageType.CounterServiceMessage => typeof(VantryCounterServiceMessage),
        _ when (uint)mType < (uint)Names.Length => throw new NotImplementedException("Message type is not implemented -> " + mType.ToCachedString()),
        _ => throw new ArgumentOutOfRangeException(nameof(mType), mType, null),
    };
}
