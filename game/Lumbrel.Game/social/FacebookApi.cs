namespace Lumbrel.Social;

/// <summary>The social network's interface. Until its own subsystem is built it does nothing.</summary>
public class FacebookApi
{
}
