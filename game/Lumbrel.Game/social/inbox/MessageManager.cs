/*
 * Keeps the player's messages in step with the backend. A coroutine calls CheckMessages at each
 * period; OnMessagesLoaded filters the batch, moves LastCheckDate on, resends scheduled messages,
 * announces arrivals and ends in DeleteMessagesFromServer. isSyncing is held from the request
 * until SaveAndReleaseSyncing, so fetches never overlap. Removal has two steps: a message is
 * marked Deleted, and leaves the collection once the server has confirmed. Features send through
 * SendMessage, Send or SendOrSchedule, which differ in how they treat failure.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Auth;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Social.Inbox;

/// <summary>
/// The player's inbox: fetches new messages in a loop, drops expired ones and repeats, announces arrivals, sends
/// for the features (resending failed ones later), deletes removed messages on the server in batches of 100 and
/// keeps everything in an encrypted cache file named after the app user id. Messages of blocked players are never
/// held, and a player blocked later loses the messages already held. A "Session" message tells that the player plays
/// elsewhere, and is believed only from the backend itself.
/// </summary>
public class MessageManager : Manager, IInbox
{
    public const string ClassName = "MessageManager";
    public const string CachePrefix = "XML/Messages";
    public const int DeleteGroupSize = 100;
    public const string SessionType = "Session";

    /// <summary>The sender id of every message the backend sends itself.</summary>
    public const string BackendSender = IInbox.BackendSender;

    [Inject] private UserManager userManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private IMessageExpireHandler expireHandler = null!;
    [Inject] private UserBlockManager userBlockManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public VantryMessageInfoCollection messageCollection = new();
    /// <summary>
    /// When false, the three send methods return silently, and neither their success nor their
    /// error callbacks run.
    /// </summary>
    public bool enableSendData = true;
    /// <summary>
    /// Makes the inbox act as offline whatever the user manager's status says.
    /// </summary>
    public bool forceOffline;
    private float checkMessagePeriod = 60f;
    private readonly Lumbrel.Backend.Connection.RetryBackoff fetchRetry = new();
    /// <summary>
    /// Set by OnFetchFailed, cleared by OnMessagesLoaded and read by the loop to decide on the
    /// extra wait.
    /// </summary>
    private bool lastFetchFailed;
    private readonly int _messageSyncLimit = 100;

    /// <summary>
    /// True while a fetch or the server deletion that follows it is under way; CheckMessages does
    /// nothing during that time.
    /// </summary>
    private bool isSyncing;
    private bool isSyncStarted;
    private Coroutine? loop;
    /// <summary>
    /// The client MessagesSyncer was built for, kept to notice when the user manager has another
    /// one.
    /// </summary>
    private VantryCoreClient? syncerClient;

    public event Action<List<VantryMessageInfo>>? MessageArrived;
    public event Action<VantryMessageBase, string, VantryMessageType>? MessageSent;
    public event Action<VantryMessageInfo>? MessageRemoved;

    /// <summary>The messages held, in arrival order.</summary>
    public List<VantryMessageInfo> Messages => messageCollection.Messages;

    public bool IsMessagesFetched { get; private set; }

    public bool IsSyncing => isSyncing;

    public MessagesSyncer? MessagesSyncer { get; private set; }

    /// <summary>The cache file; follows the current app user id.</summary>
    public string DataPath => CachePrefix + (userManager.VantryClient?.appuid ?? userManager.AppUid) + ".json";

    /// <summary>Seconds between two fetches; a change while the loop runs restarts it, so a fetch follows at once.</summary>
    public float CheckMessagePeriod
    {
        get => checkMessagePeriod;
        set
        {
            checkMessagePeriod = value;
            // Without a started loop only the value is stored; StartMessageSync uses it later.
            if (isSyncStarted)
            {
                StopLoop();
                loop = StartCoroutine(CheckMessagesSync());
            }
        }
    }

    private bool IsOnline => userManager.OrreryStatus == OrreryStatus.Online && !forceOffline;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [userManager, connectionManager];

    protected override IEnumerator InitializeManager()
    {
        // Called for its side effect: it builds the syncer now if the client already exists.
        Syncer();
        var early = messageCollection;
        messageCollection = JsonSupport.LoadFromPersistent<VantryMessageInfoCollection>(DataPath) ?? new VantryMessageInfoCollection();
        // A stored file may lack these lists, and the code below and the fetches use them without
        // null checks.
        messageCollection.Messages ??= new List<VantryMessageInfo>();
        messageCollection.ScheduleMessages ??= new List<ScheduledMessage>();
        if (signalBus.IsSignalDeclared<UserBlockSignal>())
            signalBus.Subscribe<UserBlockSignal>(OnUserBlocked);
        // With no earlier fetch on record, the first one asks from 0.
        messageCollection.LastCheckDate ??= "0";
        // Messages a feature handed in before the cache was read stay held.
        foreach (var message in early.Messages)
            messageCollection.AddMessage(message);
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// Writes the whole collection on each call, whether or not isImmediate is set.
    /// </summary>
    protected override void SaveData(bool isImmediate)
    {
        if (messageCollection != null)
            JsonSupport.Save(DataPath, messageCollection);
    }

    public override void Dispose()
    {
        signalBus.Unsubscribe<UserBlockSignal>(OnUserBlocked);
        base.Dispose();
    }

    private void OnUserBlocked(UserBlockSignal signal)
    {
        // Only a block removes messages; an unblock changes nothing here and brings none back.
        // Messages whose sender id cannot be read as a user id are kept.
        if (signal.Status)
            messageCollection.Messages.RemoveAll(message => UserBlockManager.TryUserId(message.senderId, out var sender) && sender == signal.UserId);
    }

    public void StartMessageSync()
    {
        isSyncStarted = true;
        // A loop already running is kept, so calling this twice does not start a second one.
        loop ??= StartCoroutine(CheckMessagesSync());
    }

    public void StopMessageSync()
    {
        // Ends the loop only. A request already sent still answers and goes through its normal
        // callbacks.
        isSyncStarted = false;
        StopLoop();
    }

    private void StopLoop()
    {
        if (loop != null)
            StopCoroutine(loop);
        loop = null;
    }

    private IEnumerator CheckMessagesSync()
    {
        WaitForSecondsRealtime? wait = null;
        while (true)
        {
            CheckMessages();
            // The wait is made again only when the period has changed.
            wait = wait?.Seconds == checkMessagePeriod ? wait : new WaitForSecondsRealtime(checkMessagePeriod);
            // The failure flag is read after this wait, which gives the request started above a
            // full period to answer.
            yield return wait;
            // After a failed fetch the next one waits a growing, jittered delay besides.
            if (lastFetchFailed)
                yield return new WaitForSecondsRealtime(fetchRetry.NextDelaySeconds());
        }
    }

    public void CheckMessages()
    {
        // Skipping is harmless to the loop, which simply tries again at its next round.
        if (!IsReady() || !IsOnline || isSyncing)
            return;
        var syncer = Syncer();
        if (syncer == null)
            return;
        isSyncing = true;
        syncer.loadMessagesAsync(messageCollection.LastCheckDate, _messageSyncLimit, OnMessagesLoaded, OnFetchFailed);
    }

    private MessagesSyncer? Syncer()
    {
        // The client is made when the backend is first reached, which may be after the inbox started.
        if (userManager.VantryClient is not { } client)
            return null;
        // Compared by reference: a new client object needs a new syncer, or requests would keep
        // going through the old client.
        if (MessagesSyncer == null || !ReferenceEquals(syncerClient, client))
        {
            MessagesSyncer = new MessagesSyncer(client);
            syncerClient = client;
        }
        return MessagesSyncer;
    }

    private void OnFetchFailed(ApiException error)
    {
        lastFetchFailed = true;
        // These two codes are not logged. 599 is also the code Send uses for "no-connection".
        if (error.ErrorCode is not (597 or 599))
            LogManager.sendLogErrorEvent("Cannot fetch new messages", LogPriority.HIGH, ClassName, nameof(CheckMessages), ExceptionLogExtension.GetExtra(error));
        // The failed fetch must release isSyncing as well, or no later one could start.
        SaveAndReleaseSyncing();
    }

    internal void OnMessagesLoaded(List<Message> messages)
    {
        lastFetchFailed = false;
        fetchRetry.Reset();
        var arrivals = new List<VantryMessageInfo>();
        var highest = 0d;
        var now = Timestamp.GetServerTimeInSeconds();
        foreach (var wire in messages)
        {
            // The id is read as a number because it serves both as the position of the fetch and,
            // in the expiry check below, as a time in seconds.
            if (!double.TryParse(wire.mid, NumberStyles.Float, CultureInfo.InvariantCulture, out var id))
            {
                LogManager.sendLogWarningEvent("Inbox message without a readable id skipped", LogPriority.NORMAL, ClassName, nameof(CheckMessages));
                continue;
            }
            if (wire.type == SessionType)
            {
                // Anyone may write to an inbox: only the backend's own session message stops this game.
                if (wire.from == BackendSender)
                {
                    SessionManager.TriggerMultipleSessionError(null, null);
                    // Removed on the server so that the next start of the game does not fetch it
                    // and stop again.
                    Syncer()?.deleteMessageByIdsAsync([wire.mid!], _ => { }, _ => { });
                    // The fetch is never released: this run of the game fetches no more messages.
                    return;
                }
                LogManager.sendLogWarningEvent("Session message from a player ignored", LogPriority.HIGH, ClassName, nameof(CheckMessages),
                    new Dictionary<string, object> { ["from"] = wire.from ?? string.Empty });
                continue;
            }
            VantryMessageInfo? held = null;
            try
            {
                held = new VantryMessageInfo(wire);
            }
            catch (ArgumentException)
            {
                // held stays null, so the message is not kept, but LastCheckDate still moves past
                // it below and it is not fetched again.
                LogManager.sendLogWarningEvent("Inbox message of an unknown kind skipped: " + wire.type, LogPriority.NORMAL, ClassName, nameof(CheckMessages));
            }
            if (held != null && userBlockManager.IsBlocked(held.senderId))
                held = null;
            if (held != null)
            {
                // The id is the start of the message's life: a gift with id 1000000 and a lifetime
                // of 1209600 seconds expires once now is above 2209600. It is added as Deleted,
                // which lets DeleteMessagesFromServer remove it from the server too.
                if (id + expireHandler.GetExpireTime(held.MessageType) < now)
                    held.State = MessageState.Deleted;
                // AddMessage comes first so that expired messages are held as well; only new, live
                // ones are announced.
                if (messageCollection.AddMessage(held) && held.State != MessageState.Deleted)
                    arrivals.Add(held);
            }
            // Takes the highest id wherever it stands in the batch, and stores the original text
            // rather than the parsed number, which could lose digits.
            if (id > highest)
            {
                messageCollection.LastCheckDate = wire.mid!;
                highest = id;
            }
        }
        SendScheduledMessages();
        IsMessagesFetched = true;
        // Announced before the deletion, so a message that a handler marks as Deleted is included
        // in this same pass.
        Announce(arrivals);
        DeleteMessagesFromServer();
        // A full batch means that more may be waiting. The call fetches only if the deletion has
        // already released isSyncing; otherwise the loop's next round goes on.
        if (messages.Count >= _messageSyncLimit)
            CheckMessages();
    }

    /// <summary>Holds messages that reached the game another way and announces those not held already.</summary>
    public void Receive(List<VantryMessageInfo> arrived) => Announce(arrived.FindAll(messageCollection.AddMessage));

    private void Announce(List<VantryMessageInfo> arrivals)
    {
        if (MessageArrived == null || arrivals.Count == 0)
            return;
        // An exception here would skip the deletion and leave isSyncing set, so it is logged
        // instead. Handlers after the one that threw are not called for this batch.
        try
        {
            MessageArrived(arrivals);
        }
        catch (Exception error)
        {
            LogManager.sendLogErrorEvent("Message arrived signal got exception. Check Details!", LogPriority.HIGH, ClassName, nameof(CheckMessages),
                new Dictionary<string, object> { ["exception"] = error.ToString() });
        }
    }

    private void SendScheduledMessages()
    {
        var scheduled = messageCollection.ScheduleMessages;
        if (scheduled.Count == 0 || userManager.VantryClient is not { } client)
            return;
        client.startBatch();
        var now = Timestamp.GetServerTimeInSeconds();
        // Runs backwards so that RemoveAt does not shift entries still to be visited.
        for (var i = scheduled.Count - 1; i >= 0; i--)
        {
            var message = scheduled[i];
            if (message.message == null || now >= message.messageTime + expireHandler.GetExpireTime(message.messageType))
            {
                scheduled.RemoveAt(i);
                continue;
            }
            // Removed by reference, as indexes may have changed when the answer comes. On an error
            // the message stays scheduled and is tried again after the next successful fetch.
            Send(message.message, message.targetVantryAppId, message.messageType, _ => scheduled.Remove(message), _ => { });
        }
        client.sendBatchAsync(() => SaveData(false), _ => { });
    }

    private void DeleteMessagesFromServer()
    {
        var ids = new List<string>();
        foreach (var message in messageCollection.Messages)
        {
            if (message.State == MessageState.Deleted)
                ids.Add(message.MessageId);
        }
        var syncer = Syncer();
        // With nothing to delete, or no client, the fetch ends here and must still save and
        // release.
        if (ids.Count == 0 || syncer == null)
        {
            SaveAndReleaseSyncing();
            return;
        }
        // 250 ids make groups of 100, 100 and 50, which go out as one batch; up to 100 ids make a
        // single plain request.
        var groups = ids.Chunk(DeleteGroupSize).Select(group => group.ToList()).ToList();
        var batched = groups.Count > 1;
        if (batched)
            userManager.VantryClient!.startBatch();
        foreach (var group in groups)
        {
            syncer.deleteMessageByIdsAsync(group, _ =>
            {
                // Dropped only after the server has confirmed. When a request fails, its messages
                // stay marked as Deleted and are sent again after a later fetch.
                messageCollection.Messages.RemoveAll(message => group.Contains(message.MessageId));
                if (!batched)
                    SaveAndReleaseSyncing();
            }, _ =>
            {
                if (!batched)
                    SaveAndReleaseSyncing();
            });
        }
        // With several groups only the end of the batch releases isSyncing; if each group did, the
        // first answer would let a new fetch start while others were pending.
        if (batched)
            userManager.VantryClient!.sendBatchAsync(SaveAndReleaseSyncing, _ => SaveAndReleaseSyncing());
    }

    /// <summary>
    /// The only place that clears isSyncing, so each way a fetch can end must come through here,
    /// except the session stop, which keeps it set on purpose.
    /// </summary>
    private void SaveAndReleaseSyncing()
    {
        SaveData(false);
        isSyncing = false;
    }

    public void SendMessage(VantryMessageBase message, string receiverId, VantryMessageType type, Action<MIDResponse>? callback = null)
    {
        // Checked before enableSendData, so being offline throws even when sending is switched
        // off. Callers that may be offline use Send or SendOrSchedule.
        if (!IsOnline)
            throw new InvalidOperationException("Offline mode send message is not supported!");
        if (!enableSendData)
            return;
        Syncer()!.sendMessageAsync(receiverId, JsonSupport.Serialize(message), type.ToCachedString(), expireHandler.GetExpireTime(type), answer =>
        {
            MessageSent?.Invoke(message, receiverId, type);
            callback?.Invoke(answer);
        });
    }

    /// <summary>
    /// Reports failure through the error callback instead of throwing; being offline or having no
    /// client yet arrives there as code 599.
    /// </summary>
    public void Send(VantryMessageBase message, string receiverId, VantryMessageType type, Action<MIDResponse>? callback, Action<ApiException> error)
    {
        if (!enableSendData)
            return;
        var syncer = IsOnline ? Syncer() : null;
        if (syncer == null)
        {
            error(new ApiException(599, "no-connection"));
            return;
        }
        syncer.sendMessageAsync(receiverId, JsonSupport.Serialize(message), type.ToCachedString(), expireHandler.GetExpireTime(type), answer =>
        {
            // Subscribers hear of the message before the caller's own callback runs, and only once
            // the server has answered.
            MessageSent?.Invoke(message, receiverId, type);
            callback?.Invoke(answer);
        }, error);
    }

    public void SendOrSchedule(VantryMessageBase message, string receiverId, VantryMessageType type, Action<bool>? scheduled = null)
    {
        if (!enableSendData)
            return;
        // The callback gets false when the message was sent and true when it was queued. Any error
        // queues it, being offline included, and SendScheduledMessages tries it later.
        Send(message, receiverId, type, _ => scheduled?.Invoke(false), _ =>
        {
            messageCollection.AddScheduledMessage(message, receiverId, type, Timestamp.GetEnterTimeInSeconds());
            // Saved at once, so the queued message is still there if the game closes before the
            // next fetch.
            SaveData(false);
            scheduled?.Invoke(true);
        });
    }

    public void RemoveMessage(VantryMessageInfo message, bool immediateCheck)
    {
        messageCollection.RemoveMessage(message);
        MessageRemoved?.Invoke(message);
        // The fetch started here ends by deleting marked messages on the server; without it that
        // waits for the loop's next round.
        if (immediateCheck)
            CheckMessages();
    }

    /// <summary>
    /// Messages marked as Deleted stay in the collection until the server confirms, so they have to
    /// be left out here.
    /// </summary>
    public List<VantryMessageInfo> GetMessages(VantryMessageType type) =>
        messageCollection.Messages.FindAll(message => message.MessageType == type && message.State != MessageState.Deleted);

    public List<VantryMessageInfo> GetMessagesBetweenFriend(string friendId)
    {
        var self = userManager.GetVantryAppUID();
        return messageCollection.Messages.FindAll(message => message.State != MessageState.Deleted
            && (message.senderId == friendId || message.senderId == self));
    }

    public void AddDelegate(IMessageSubscriber? subscriber)
    {
        if (subscriber == null)
            return;
        // Adding the same subscriber twice makes it hear each event twice, so each call needs a
        // matching RemoveDelegate.
        MessageArrived += subscriber.MessageArrived;
        MessageSent += subscriber.MessageSent;
    }

    public void RemoveDelegate(IMessageSubscriber? subscriber)
    {
        if (subscriber == null)
            return;
        MessageArrived -= subscriber.MessageArrived;
        MessageSent -= subscriber.MessageSent;
    }
}
