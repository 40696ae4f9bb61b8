
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Chat;

/// <summary>The clan's messages sorted by time; one time holds one message, and a later one of the same time replaces it.</summary>
public class ClanMessageBox
{
    // Two lists in step, ordered by time as double.CompareTo orders them; each message's time is read once, as it comes.
    // Read with plain loops: the chat's first page reads here within a frame, and queries over pairs compile then.
    private readonly List<double> times = new();
    private readonly List<VantryMessageInfo> messages = new();

    public List<VantryMessageInfo> GetMessages() => new(messages);

    public List<VantryMessageInfo> GetMessagesAfter(double time, int limit)
    {
        var found = new List<VantryMessageInfo>();
        for (var i = 0; i < times.Count && found.Count < limit; i++)
        {
            if (times[i] > time)
                found.Add(messages[i]);
        }
        return found;
    }

    public List<VantryMessageInfo> GetMessagesBefore(double time, int limit)
    {
        var found = new List<VantryMessageInfo>();
        for (var i = times.Count - 1; i >= 0 && found.Count < limit; i--)
        {
            if (times[i] < time)
                found.Add(messages[i]);
        }
        return found;
    }

    public void AddOrUpdateMessage(VantryMessageInfo message)
    {
        var time = message.Timestamp;
        var low = 0;
        var high = times.Count;
        while (low < high)
        {
            var middle = low + (high - low) / 2;
            var order = times[middle].CompareTo(time);
            if (order == 0)
            {
                messages[middle] = message;
                return;
            }
            if (order < 0)
                low = middle + 1;
            else
                high = middle;
        }
        times.Insert(low, time);
        messages.Insert(low, message);
    }

    public void AddOrUpdateMessages(IEnumerable<VantryMessageInfo> list)
    {
        foreach (var message in list)
            AddOrUpdateMessage(message);
    }

    public double GetNewestMessageTime() => times.Count == 0 ? 0 : times[^1];

    public double GetOldestMessageTime() => times.Count == 0 ? 0 : times[0];

    public void Clear()
    {
        times.Clear();
        messages.Clear();
    }
}
