using System.Text.Json.Serialization;
using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Social.Inbox;

/// <summary>A message whose send failed, waiting to be sent again until its kind's expiry counted from <see cref="messageTime"/>.</summary>
[JsonConverter(typeof(ScheduledMessageJsonConverter))]
public sealed class ScheduledMessage
{
    public VantryMessageBase? message;
    public string targetVantryAppId = string.Empty;
    public VantryMessageType messageType;
    public long messageTime;
}
