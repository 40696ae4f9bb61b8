
/*
 * Keeps messages in a dictionary sorted by Timestamp, so reading pages in either direction needs
 * no sorting when a message is added.
 */
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans;

/// <summary>The clan's messages sorted by time; one time holds one message, and a later one of the same time replaces it.</summary>
public class ClanMessageBox
{
    private readonly SortedDictionary<double, VantryMessageInfo> messages = new();

    public List<VantryMessageInfo> GetMessages() => messages.Values.ToList();

    /// <summary>
    /// Goes oldest first: with times 10, 20 and 30, after 10 and limit 1 gives 20.
    /// </summary>
    public List<VantryMessageInfo> GetMessagesAfter(double time, int limit) =>
        messages.Where(entry => entry.Key > time).Take(limit).Select(entry => entry.Value).ToList();

    /// <summary>
    /// Goes newest first, so the limit keeps the messages nearest the time: before 30 with limit 1
    /// gives 20, not 10.
    /// </summary>
    public List<VantryMessageInfo> GetMessagesBefore(double time, int limit) =>
        messages.Reverse().Where(entry => entry.Key < time).Take(limit).Select(entry => entry.Value).ToList();

    public void AddOrUpdateMessage(VantryMessageInfo message) => messages[message.Timestamp] = message;

    public void AddOrUpdateMessages(IEnumerable<VantryMessageInfo> list)
    {
        foreach (var message in list)
            AddOrUpdateMessage(message);
    }

    /// <summary>
    /// An empty box answers 0, the same as a message stamped 0.
    /// </summary>
    public double GetNewestMessageTime() => messages.Count == 0 ? 0 : messages.Keys.Last();

    public double GetOldestMessageTime() => messages.Count == 0 ? 0 : messages.Keys.First();

    public void Clear() => messages.Clear();
}
