using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Messages;

/// <summary>The inbox as the features that hear its messages see it: its hearers, and the messages it holds of a kind.</summary>
public interface IInbox : IService
{
    /// <summary>The sender id of every message the backend sends itself.</summary>
    const string BackendSender = "system";

    /// <summary>The held messages of the kind that are not deleted.</summary>
    List<VantryMessageInfo> GetMessages(VantryMessageType type);

    void AddDelegate(IMessageSubscriber? subscriber);

    void RemoveDelegate(IMessageSubscriber? subscriber);
}
