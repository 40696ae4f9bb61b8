namespace Lumbrel.PlayerData.Messages;

/// <summary>The kind of a support message.</summary>
public enum SupportMessageType
{
    Compensation = 1,
}
