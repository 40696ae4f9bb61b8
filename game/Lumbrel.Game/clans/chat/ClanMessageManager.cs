using System.Collections;
using System.Text.Json;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.MessageService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Chat;

/// <summary>
/// The clan chat: the clan's message list in one sorted store, loaded a page of 100 before now after each join and
/// then polled for what is newer at the period the screens set; posts go to the clan's list or, for rewardable
/// actions, to every member's inbox. A failed poll changes nothing.
/// </summary>
public class ClanMessageManager : Manager
{
    public const int FirstPage = 100;
    public const int PollPage = 500;

    [Inject] private IInbox messageManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ClanMessageBox clanMessageBox = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IMessageExpireHandler expireHandler = null!;

    private bool messagesInited;
    private Coroutine? checkMessageCoroutine;

    /// <summary>Seconds between polls; 0 stops polling.</summary>
    public float CheckPeriod { get; private set; }

    private readonly RetryBackoff checkRetry = new();
    private bool lastCheckFailed;

    public ClanMessageBox MessageBox => clanMessageBox;

    public bool IsMessagesReady => messagesInited;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [messageManager, clanManager, userManager, connectionManager];

    protected override IEnumerator InitializeManager()
    {
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (signalBus != null)
        {
            signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
            signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
        }
    }

    public bool IsOnline() => clanManager.IsOnline();

    public void SetCheckPeriod(float seconds, bool checkNow)
    {
        StopPolling();
        CheckPeriod = seconds;
        if (!clanManager.HasClan())
            return;
        if (checkNow)
            CheckMessages();
        if (CheckPeriod > 0)
            checkMessageCoroutine = StartCoroutine(Poll());
    }

    // After a failed read the next one waits the period and a growing, jittered delay besides.
    private IEnumerator Poll()
    {
        while (CheckPeriod > 0)
        {
            yield return new WaitForSeconds(CheckPeriod);
            if (lastCheckFailed)
                yield return new WaitForSeconds(checkRetry.NextDelaySeconds());
            CheckMessages();
        }
    }

    public void CheckMessages(Action? done = null)
    {
        if (messagesInited)
            LoadClanMessages(clanMessageBox.GetNewestMessageTime(), PollPage, _ => CheckEnded(false, done), _ => CheckEnded(true, done));
        else
            LoadInitialMessages(done);
    }

    private void LoadInitialMessages(Action? done = null) =>
        LoadPreviousClanMessages(Timestamp.GetServerTimeInSeconds(), FirstPage, _ =>
        {
            messagesInited = true;
            CheckEnded(false, done);
        }, _ => CheckEnded(true, done));

    private void CheckEnded(bool failed, Action? done)
    {
        lastCheckFailed = failed;
        if (!failed)
            checkRetry.Reset();
        done?.Invoke();
    }

    public void LoadClanMessages(double after, int limit, Action<List<VantryMessageInfo>>? callback, Action<ApiException>? error)
    {
        if (Syncer(error) is { } syncer)
            syncer.loadClanMessagesAsync(clanManager.ActiveClanID, after, limit, answer => Store(answer, callback), exception => error?.Invoke(exception));
    }

    public void LoadPreviousClanMessages(double before, int limit, Action<List<VantryMessageInfo>>? callback, Action<ApiException>? error)
    {
        if (Syncer(error) is { } syncer)
            syncer.loadPreviousClanMessagesAsync(clanManager.ActiveClanID, before, limit, answer => Store(answer, callback), exception => error?.Invoke(exception));
    }

    /// <summary>Posts a message to the clan's list; the new message is stored and announced.</summary>
    public void SendClanMessage(VantryMessageBase payload, VantryMessageType type, Action<VantryMessageInfo>? callback, Action<ApiException>? error)
    {
        if (Syncer(error) is not { } syncer)
            return;
        syncer.sendClanMessageAsync(clanManager.ActiveClanID, Write(payload), type.ToCachedString(), expireHandler.GetExpireTime(type), answer =>
        {
            var message = new VantryMessageInfo(answer.mid ?? string.Empty, type, payload, clanManager.MyUserId, MessageState.New);
            clanMessageBox.AddOrUpdateMessage(message);
            signalBus.TryFire(new ClanMessageArrivedSignal([message]));
            callback?.Invoke(message);
        }, exception => error?.Invoke(exception));
    }

    /// <summary>Sends one message to the inbox of every other member of the clan.</summary>
    public void SendMessageToClanUsers(VantryMessageBase payload, VantryMessageType type, Action? callback, Action<ApiException>? error)
    {
        if (Syncer(error) is { } syncer)
            syncer.sendClanBatchMessageAsync(clanManager.ActiveClanID, Write(payload), type.ToCachedString(), expireHandler.GetExpireTime(type), _ => callback?.Invoke(), exception => error?.Invoke(exception));
    }

    private void Store(List<Message> answer, Action<List<VantryMessageInfo>>? callback)
    {
        var arrived = new List<VantryMessageInfo>();
        foreach (var message in answer)
        {
            // Other players write the list: a kind the game does not know is left out.
            if (message.type is { } type && IsKnownType(type))
                arrived.Add(new VantryMessageInfo(message));
        }
        clanMessageBox.AddOrUpdateMessages(arrived);
        if (arrived.Count > 0)
            signalBus.TryFire(new ClanMessageArrivedSignal(arrived));
        callback?.Invoke(arrived);
    }

    private static bool IsKnownType(string type)
    {
        try
        {
            VantryMessageTypeHelper.GetVantryMessageType(type);
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    private MessagesSyncer? Syncer(Action<ApiException>? error)
    {
        if (!IsOnline() || messageManager.MessagesSyncer == null)
        {
            error?.Invoke(new ApiException(ApiException.NetworkErrorCode, "No connection."));
            return null;
        }
        if (!clanManager.HasClan())
        {
            error?.Invoke(ClanApiResponses.NotMember());
            return null;
        }
        return messageManager.MessagesSyncer;
    }

    private static string Write(VantryMessageBase payload) => JsonSerializer.Serialize(payload, payload.GetType(), RecordJson.Full);

    // Joining loads the new clan's page and resumes the poll; a failed first load is retried by it.
    private void OnJoin(ClanJoinSignal signal)
    {
        messagesInited = false;
        clanMessageBox.Clear();
        SetCheckPeriod(CheckPeriod, true);
    }

    // Leaving pauses the poll and keeps its period for the next clan.
    private void OnLeave(ClanLeaveSignal signal)
    {
        messagesInited = false;
        clanMessageBox.Clear();
        StopPolling();
    }

    private void StopPolling()
    {
        if (checkMessageCoroutine == null)
            return;
        StopCoroutine(checkMessageCoroutine);
        checkMessageCoroutine = null;
    }
}
