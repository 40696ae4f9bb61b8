using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using Lumbrel.Backend.MessageService;
using Lumbrel.Framework.Logging;

namespace Lumbrel.PlayerData.Messages;

/// <summary>One message held in the inbox. The payload is parsed from its JSON text on first read and never stored.</summary>
public sealed class VantryMessageInfo
{
    public string senderId = string.Empty;

    /// <summary>The message id: its server time in seconds.</summary>
    public string mid = string.Empty;

    /// <summary>The message type as sent.</summary>
    public string type = string.Empty;

    public string MessageId = string.Empty;

    public VantryMessageType MessageType;

    public MessageState State = MessageState.New;

    public string MessageContext = string.Empty;

    private VantryMessageBase? payload;
    private bool isPayloadReady;

    /// <summary>For the cache reader.</summary>
    public VantryMessageInfo()
    {
    }

    public VantryMessageInfo(string id, string type, JsonNode? message, string? timestamp, string? sender, MessageState state)
    {
        _ = timestamp;
        MessageId = id;
        MessageType = VantryMessageTypeHelper.GetVantryMessageType(type);
        MessageContext = message switch
        {
            null => "null",
            JsonValue value when value.TryGetValue<string>(out var text) => text,
            _ => message.ToJsonString(),
        };
        senderId = sender ?? string.Empty;
        State = state;
        InitMessage();
    }

    public VantryMessageInfo(Message message)
        : this(message.mid ?? string.Empty, message.type ?? string.Empty, message.message, message.ts, message.from, MessageState.New)
    {
    }

    /// <summary>A local copy of a message just posted: the payload is given, its text stays empty.</summary>
    public VantryMessageInfo(string id, VantryMessageType type, VantryMessageBase message, string sender, MessageState state)
    {
        MessageId = id;
        MessageType = type;
        payload = message;
        isPayloadReady = true;
        senderId = sender;
        State = state;
    }

    /// <summary>The send time in seconds, read from the id.</summary>
    public double Timestamp => double.TryParse(MessageId, NumberStyles.Float, CultureInfo.InvariantCulture, out var time) ? time : 0;

    /// <summary>The payload; none for a kind without a payload record or an unreadable one.</summary>
    [JsonIgnore]
    public VantryMessageBase? Message
    {
        get
        {
            if (!isPayloadReady)
                InitMessage();
            return payload;
        }
    }

    public void ChangeState(MessageState state) => State = state;

    public void InitMessage()
    {
        isPayloadReady = true;
        try
        {
            payload = VantryMessageFactory.CreateMessage(MessageType, MessageContext);
        }
        catch (Exception error) when (error is NotImplementedException or ArgumentException or System.Text.Json.JsonException)
        {
            payload = null;
            LogManager.sendLogWarningEvent("Inbox message held without payload: " + error.Message, LogPriority.LOW, "VantryMessageInfo", "InitMessage");
        }
    }
}
