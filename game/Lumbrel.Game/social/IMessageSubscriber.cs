namespace Lumbrel.Social;

/// <summary>A feature that handles inbox messages of its types as they arrive.</summary>
public interface IMessageSubscriber
{
    void MessageArrived(List<VantryMessageInfo> messages);

    void MessageSent(List<VantryMessageInfo> messages);
}
