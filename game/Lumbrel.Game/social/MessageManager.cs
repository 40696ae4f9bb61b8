using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.MessageService;
using Lumbrel.Clans;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData;

namespace Lumbrel.Social;

/// <summary>
/// The inbox: while syncing, the player's new messages are fetched every minute. Messages of blocked players are
/// never held, and a player blocked later loses the messages already held. A "Session" message tells that the
/// player plays elsewhere, and is believed only from the backend itself.
/// </summary>
public class MessageManager : Manager
{
    public const string ClassName = "MessageManager";
    public const float CheckPeriod = 60f;
    public const string SessionType = "Session";

    /// <summary>The sender id of every message the backend sends itself.</summary>
    public const string BackendSender = "system";

#pragma warning disable IDE1006 // Injected names of the inbox.
    [Inject] private UserManager _userManager = null!;
    [Inject] private UserBlockManager _userBlockManager = null!;
    [Inject] private SignalBus _signalBus = null!;
#pragma warning restore IDE1006

    private Coroutine? syncLoop;
    private string? lastMid;
    private bool isFetching;
    private bool fetchAgain;
    private readonly List<Action> waiting = new();

    /// <summary>The messages held.</summary>
    public List<VantryMessageInfo> Messages { get; } = new();

    public bool IsSyncing { get; private set; }

    /// <summary>Every held message of the type.</summary>
    public List<VantryMessageInfo> GetMessages(string type) => Messages.FindAll(message => message.type == type);

    public void StartMessageSync()
    {
        IsSyncing = true;
        syncLoop ??= StartCoroutine(SyncLoop());
    }

    public void StopMessageSync()
    {
        IsSyncing = false;
        if (syncLoop != null)
            StopCoroutine(syncLoop);
        syncLoop = null;
    }

    /// <summary>
    /// Asks the backend for the messages that arrived since the last fetch; nothing while offline. Asked while a
    /// fetch is in flight, one more follows it, so what arrived meanwhile is not missed.
    /// </summary>
    public void FetchMessages(Action? done = null)
    {
        var client = _userManager.VantryClient;
        if (client == null || _userManager.OrreryStatus != OrreryStatus.Online)
        {
            done?.Invoke();
            return;
        }
        if (done != null)
            waiting.Add(done);
        if (isFetching)
        {
            fetchAgain = true;
            return;
        }
        isFetching = true;
        fetchAgain = false;
        client.MessagesApi.GetUserMessagesAsync(client.config.AppId, client.appuid, lastMid, null, null, null, page =>
        {
            foreach (var message in page)
                Receive(message);
            FetchEnded();
        }, exception =>
        {
            if (exception.ErrorCode is not (ApiException.AbortedCode or ApiException.NetworkErrorCode))
                LogManager.sendLogWarningEvent("Inbox fetch failed", LogPriority.NORMAL, ClassName, nameof(FetchMessages), ExceptionLogExtension.GetExtra(exception));
            FetchEnded();
        });
    }

    private void FetchEnded()
    {
        isFetching = false;
        if (fetchAgain)
        {
            FetchMessages();
            return;
        }
        var answered = waiting.ToArray();
        waiting.Clear();
        foreach (var callback in answered)
            callback();
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        if (_signalBus.IsSignalDeclared<UserBlockSignal>())
            _signalBus.Subscribe<UserBlockSignal>(OnUserBlocked);
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        _signalBus.Unsubscribe<UserBlockSignal>(OnUserBlocked);
        base.Dispose();
    }

    private IEnumerator SyncLoop()
    {
        var period = new WaitForSeconds(CheckPeriod);
        while (true)
        {
            FetchMessages();
            yield return period;
        }
    }

    /// <summary>Takes one message as the backend gave it: held, dropped for a blocked sender, or a session report.</summary>
    public void Receive(Message message)
    {
        if (!string.IsNullOrEmpty(message.mid))
            lastMid = message.mid;
        var sender = message.from ?? string.Empty;
        if (message.type == SessionType)
        {
            // Anyone may write to an inbox: a session message from a player must not stop this game.
            if (sender == BackendSender)
                SessionManager.TriggerMultipleSessionError(null, null);
            else
                LogManager.sendLogWarningEvent("Session message from a player ignored", LogPriority.HIGH, ClassName, nameof(Receive),
                    new Dictionary<string, object> { ["from"] = sender });
            return;
        }
        if (IsPlayer(sender, out var playerId) && _userBlockManager.IsBlocked(playerId))
            return;
        Messages.Add(new VantryMessageInfo { senderId = sender, mid = message.mid ?? string.Empty, type = message.type ?? string.Empty, Message = message.message?.ToJsonString() });
    }

    private void OnUserBlocked(UserBlockSignal signal)
    {
        if (signal.Status)
            Messages.RemoveAll(message => IsPlayer(message.senderId, out var playerId) && playerId == signal.UserId);
    }

    // A player's sender id is an app user id: the player's number, then "." and the app id; the backend's is not.
    private static bool IsPlayer(string sender, out int playerId)
    {
        var point = sender.IndexOf('.');
        return int.TryParse(point < 0 ? sender : sender[..point], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out playerId);
    }
}
