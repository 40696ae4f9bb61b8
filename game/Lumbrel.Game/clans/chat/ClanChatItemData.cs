
using Lumbrel.Clans.Counters;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// One entry of the clan chat timeline, made afresh by every query: a message (clan line, help note or rewardable
/// action) or a running help request. Entries order by time; two entries are equal only when they are the same object.
/// </summary>
public sealed class ClanChatItemData : IComparable<ClanChatItemData>
{
    private ClanChatItemData(string vantryId, double timestamp, VantryMessageInfo? message, ActiveClanCounter? counter) =>
        (VantryId, Timestamp, VantryMessageInfo, ActiveClanCounter) = (vantryId, timestamp, message, counter);

    /// <summary>The sender of a message, or the creator of a request.</summary>
    public string VantryId { get; }

    /// <summary>Seconds since 1970-01-01 UTC: the message time or the request's start.</summary>
    public double Timestamp { get; }

    public VantryMessageInfo? VantryMessageInfo { get; }

    public ActiveClanCounter? ActiveClanCounter { get; }

    public bool IsCounter => ActiveClanCounter != null;

    public bool IsInboxMessage => VantryMessageInfo?.MessageType == VantryMessageType.ClanHelpNotificationMessage;

    public bool IsRewardMessage => VantryMessageInfo?.MessageType == VantryMessageType.ClanRewardableActionMessage;

    public static ClanChatItemData Of(VantryMessageInfo message) => new(message.senderId, message.Timestamp, message, null);

    public static ClanChatItemData Of(ActiveClanCounter counter) => new(counter.CreatorId ?? string.Empty, counter.StartDate, null, counter);

    public int CompareTo(ClanChatItemData? other) => other == null ? 1 : Timestamp.CompareTo(other.Timestamp);
}
