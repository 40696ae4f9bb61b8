using Lumbrel.Social;

namespace Lumbrel.Clans;

/// <summary>One entry of the merged clan chat: a clan message, a help note of the inbox, or a running help request.</summary>
public sealed class ClanChatItemData
{
    private ClanChatItemData(string key, double time, VantryMessageInfo? message, ActiveClanCounter? counter) =>
        (Key, Time, Message, Counter) = (key, time, message, counter);

    /// <summary>What makes two entries the same: the message's id, or the request's counter id.</summary>
    public string Key { get; }

    /// <summary>Seconds since 1970-01-01 UTC.</summary>
    public double Time { get; }

    public VantryMessageInfo? Message { get; }

    public ActiveClanCounter? Counter { get; private set; }

    public static ClanChatItemData Of(VantryMessageInfo message) => new("m:" + message.MessageId, message.Timestamp, message, null);

    public static ClanChatItemData Of(ActiveClanCounter counter) => new("c:" + counter.Id, counter.StartDate, null, counter);

    internal void Update(ActiveClanCounter counter) => Counter = counter;
}
