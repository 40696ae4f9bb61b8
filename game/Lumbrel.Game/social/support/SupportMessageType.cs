namespace Lumbrel.Social.Support;

/// <summary>The kind of a support message.</summary>
public enum SupportMessageType
{
    Compensation = 1,
}
