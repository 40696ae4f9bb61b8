namespace Lumbrel.Social;

/// <summary>Expires old inbox messages. Until its own subsystem is built it does nothing.</summary>
public class MessageExpireHandler
{
}
