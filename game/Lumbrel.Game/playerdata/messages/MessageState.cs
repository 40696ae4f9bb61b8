namespace Lumbrel.PlayerData.Messages;

/// <summary>Where an inbox message stands.</summary>
public enum MessageState
{
    New = 1,
    Unread = 2,
    Read = 3,
    Deleted = 4,
    Processed = 5,
    Inactive = 6,
}
