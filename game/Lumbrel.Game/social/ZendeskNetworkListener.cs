namespace Lumbrel.Social;

/// <summary>Reacts to network changes for the support screen. Until its own subsystem is built it does nothing.</summary>
public class ZendeskNetworkListener : Behaviour
{
}
