namespace Lumbrel.Social;

/// <summary>A change of the social features.</summary>
public sealed class GiftReceivedSignal
{
}
