using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Social;

/// <summary>The inbox. Until its own subsystem is built it holds only what is handed to it, and is Ready once started.</summary>
public class MessageManager : Manager
{
    /// <summary>The inbox type of an order's change of status.</summary>
    public const int OrderUpdateMessage = 6;

    /// <summary>The sender name the backend gives its own messages.</summary>
    public const string SystemSender = "system";

    private readonly List<IMessageSubscriber> delegates = new();

    /// <summary>The messages held.</summary>
    public List<VantryMessageInfo> Messages { get; } = new();

    public void AddDelegate(IMessageSubscriber subscriber)
    {
        if (!delegates.Contains(subscriber))
            delegates.Add(subscriber);
    }

    public void RemoveDelegate(IMessageSubscriber subscriber) => delegates.Remove(subscriber);

    /// <summary>The held messages of one type, in arrival order.</summary>
    public List<VantryMessageInfo> GetMessages(int type) => Messages.FindAll(message => message.Type == type);

    /// <summary>Keeps newly fetched messages and hands them to every subscriber.</summary>
    public void Receive(List<VantryMessageInfo> arrived)
    {
        Messages.AddRange(arrived);
        foreach (var subscriber in delegates.ToArray())
            subscriber.MessageArrived(arrived);
    }

    public bool IsSyncing { get; private set; }

    public void StartMessageSync() => IsSyncing = true;

    public void StopMessageSync() => IsSyncing = false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
