using System.Text.Json.Serialization;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Social.Inbox;

/// <summary>The inbox cache: the newest id fetched, the held messages in arrival order and the sends still to go.</summary>
public sealed class VantryMessageInfoCollection
{
    [JsonPropertyName("lcd")] public string LastCheckDate = "0";
    [JsonPropertyName("msgs")] public List<VantryMessageInfo> Messages = new();
    [JsonPropertyName("smsgs")] public List<ScheduledMessage> ScheduleMessages = new();

    /// <summary>Holds the message unless its id is held already (searched from the newest end); true when added.</summary>
    public bool AddMessage(VantryMessageInfo message)
    {
        for (var i = Messages.Count - 1; i >= 0; i--)
        {
            if (string.Equals(Messages[i].MessageId, message.MessageId, StringComparison.Ordinal))
                return false;
        }
        Messages.Add(message);
        return true;
    }

    /// <summary>Marks every held message with the given one's id as deleted.</summary>
    public void RemoveMessage(VantryMessageInfo message)
    {
        foreach (var held in Messages)
        {
            if (string.Equals(held.MessageId, message.MessageId, StringComparison.Ordinal))
                held.State = MessageState.Deleted;
        }
    }

    public void AddScheduledMessage(VantryMessageBase message, string targetId, VantryMessageType type, long time) =>
        ScheduleMessages.Add(new ScheduledMessage { message = message, targetVantryAppId = targetId, messageType = type, messageTime = time });
}
