namespace Lumbrel.Social;

/// <summary>One inbox message.</summary>
public class VantryMessageInfo
{
#pragma warning disable IDE1006 // The wire names of the inbox message.
    public string senderId = string.Empty;

    /// <summary>The message id: its server time in seconds.</summary>
    public string mid = string.Empty;

    /// <summary>The message type as sent.</summary>
    public string type = string.Empty;
#pragma warning restore IDE1006

    public MessageState State = MessageState.New;

    /// <summary>The payload.</summary>
    public object? Message;
}
