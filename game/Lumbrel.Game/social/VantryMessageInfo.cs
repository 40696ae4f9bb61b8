namespace Lumbrel.Social;

/// <summary>One inbox message.</summary>
public class VantryMessageInfo
{
#pragma warning disable IDE1006 // The wire names of the inbox message.
    public string senderId = string.Empty;
#pragma warning restore IDE1006

    /// <summary>The message's id on the backend.</summary>
    public string Mid = string.Empty;

    /// <summary>The message type as the backend numbers it (6 is an order update).</summary>
    public int Type;

    public MessageState State = MessageState.New;

    /// <summary>The payload.</summary>
    public object? Message;
}
