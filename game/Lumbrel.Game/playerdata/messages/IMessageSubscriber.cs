
namespace Lumbrel.PlayerData.Messages;

/// <summary>A feature that hears the inbox's new messages and its accepted sends.</summary>
public interface IMessageSubscriber
{
    void MessageArrived(List<VantryMessageInfo> messages);

    void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type);
}
