using Lumbrel.Backend.Wrappers;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Messages;

/// <summary>
/// The inbox as the features that hear its messages see it: its hearers, the messages it holds, its fetch loop's
/// period and the way to the message service it fetches through.
/// </summary>
public interface IInbox : IService
{
    /// <summary>The sender id of every message the backend sends itself.</summary>
    const string BackendSender = "system";

    /// <summary>The messages held, in arrival order.</summary>
    List<VantryMessageInfo> Messages { get; }

    /// <summary>Whether a first fetch from the server has come back.</summary>
    bool IsMessagesFetched { get; }

    /// <summary>The way to the message service the inbox fetches through; null before the backend is first reached.</summary>
    MessagesSyncer? MessagesSyncer { get; }

    /// <summary>Seconds between two fetches.</summary>
    float CheckMessagePeriod { get; set; }

    event Action<List<VantryMessageInfo>>? MessageArrived;

    /// <summary>Fetches the new messages now, unless a fetch runs or the player is offline.</summary>
    void CheckMessages();

    /// <summary>Drops a held message (deleting it on the server later), and fetches at once if asked.</summary>
    void RemoveMessage(VantryMessageInfo message, bool immediateCheck);

    /// <summary>The held messages of the kind that are not deleted.</summary>
    List<VantryMessageInfo> GetMessages(VantryMessageType type);

    void AddDelegate(IMessageSubscriber? subscriber);

    void RemoveDelegate(IMessageSubscriber? subscriber);
}
