namespace Lumbrel.Social.Inbox;

/// <summary>A change of the social features.</summary>
public sealed class GiftSendAllSignal
{
}
