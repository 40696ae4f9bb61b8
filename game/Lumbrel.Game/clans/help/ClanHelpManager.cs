using System.Collections;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Backend.CounterService;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Services;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Steps;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.App;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Help;

/// <summary>
/// Life-help requests: a member opens a request (a clan counter of type Request, goal 5) once every 6 hours; clan
/// mates help once each, are paid 5 coins when the server has counted the help, and the server puts one help note
/// in the asker's inbox. A note is worth a life only when its sender is a current clan mate listed among the helpers
/// of one of the player's own requests, once per helper and request. A help that cannot reach the server is queued
/// and sent again at the next poll. The requests are polled while the game runs; a failed poll keeps what is known.
/// </summary>
public class ClanHelpManager : Manager, ITimerSubscriber, IMessageSubscriber
{
    public const string TimerGroupName = "ClanHelpManager";
    public const int CooldownDuration = 21600;
    public const int RequestGoal = 5;
    public const int MaxNotCollected = 15;
    public const string UserNameKey = "UserName";
    public const int CreateLog = 27011;
    public const int FinishLog = 27009;
    public const int ArrivedLog = 27008;
    public const int DroppedLog = 27010;
    public const int LifeReason = 27009;
    public const int HelpReason = 27012;

    public static readonly TimerIdentifier Timer = new(TimerGroupName, "ClanHelp");

    [Inject] private ConnectionManager connectionManager = null!;
    [Inject] private ClanManager clanManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ClanCounterManager clanCounterManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private TimerManager timerManager = null!;
    [Inject] private SignalBus signalBus = null!;

    private readonly List<PendingHelp> pendingHelps = new();
    private OrderedDictionary<string, ActiveClanCounter>? activeCounters;
    private Coroutine? checkRoutine;

    /// <summary>Seconds between polls; 0 stops polling.</summary>
    public float CheckPeriod { get; private set; }

    private readonly RetryBackoff checkRetry = new();
    private bool lastCheckFailed;

    /// <summary>Helps waiting to be sent again.</summary>
    public int PendingHelpCount => pendingHelps.Count;

    protected override bool IsUseAssetLoader => false;

    private string MyUserId => clanManager.MyUserId;

    protected override List<IService?>? GetDependencies() =>
        [connectionManager, clanManager, dataManager, exchangeManager, clanCounterManager, userManager, messageManager, timerManager];

    protected override IEnumerator InitializeManager()
    {
        messageManager.AddDelegate(this);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        clanCounterManager.OnAllCountersUpdated += OnCounterUpdated;
        SetManagerReady();
        if (clanCounterManager.IsServerDataFetched)
            OnCounterUpdated(clanCounterManager.ActiveClanCounter);
        yield break;
    }

    public override void Dispose()
    {
        base.Dispose();
        if (messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.RemoveDelegate(this);
        if (signalBus != null)
        {
            signalBus.Unsubscribe<ClanLeaveSignal>(OnLeave);
            signalBus.Unsubscribe<ClanJoinSignal>(OnJoin);
        }
        if (IsAlive(clanCounterManager))
            clanCounterManager.OnAllCountersUpdated -= OnCounterUpdated;
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
    }

    public bool IsOnline() => clanManager.IsOnline();

    public bool AreHelpsLoaded() => activeCounters != null;

    public bool IsHelpReady() => activeCounters != null && clanCounterManager.IsServerDataFetched;

    public bool IsHelpAvailable() =>
        clanManager.IsReady() && IsHelpReady() && clanManager.HasClan() && clanManager.IsEnabledInVantry() && !IsHelpOnCooldown();

    public bool IsHelpOnCooldown() => timerManager.IsTimerExist(Timer);

    public int GetHelpCooldownTime() => (int)timerManager.GetSecondsToFinish(Timer);

    /// <summary>The clan's requests, in the order they became known.</summary>
    public List<ActiveClanCounter> GetAllRequests() => activeCounters?.Values.ToList() ?? new List<ActiveClanCounter>();

    /// <summary>Running requests of members the clan service has seen.</summary>
    public List<ActiveClanCounter> GetActiveClanCounters()
    {
        var now = Timestamp.GetServerTimeInSeconds();
        return GetAllRequests().FindAll(counter => now < counter.EndDate && counter.CreatorId is { } creator && clanManager.CachedMyClanMemberCommonData.ContainsKey(creator));
    }

    /// <summary>Running requests of known members started after the time, in the store's order.</summary>
    public List<ActiveClanCounter> GetActiveClanCountersAfter(double after, int limit) =>
        GetActiveClanCounters().Where(counter => counter.StartDate > after).Take(limit).ToList();

    /// <summary>Running requests of known members started before the time, in reverse store order.</summary>
    public List<ActiveClanCounter> GetActiveClanCountersBefore(double before, int limit) =>
        GetActiveClanCounters().AsEnumerable().Reverse().Where(counter => counter.StartDate < before).Take(limit).ToList();

    /// <summary>Help notes of the player's clan newer than the time, in inbox order.</summary>
    public List<VantryMessageInfo> GetHelpsAfter(double after, int limit) =>
        Helps().Where(note => note.Timestamp > after).Take(limit).ToList();

    /// <summary>Help notes of the player's clan older than the time, newest first.</summary>
    public List<VantryMessageInfo> GetHelpsBefore(double before, int limit) =>
        Helps().AsEnumerable().Reverse().Where(note => note.Timestamp < before).Take(limit).ToList();

    private List<VantryMessageInfo> Helps()
    {
        var clan = clanManager.ActiveClanID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return messageManager.GetMessages(VantryMessageType.ClanHelpNotificationMessage)
            .FindAll(note => note.State != MessageState.Deleted && (note.Message as VantryClanHelpNotificationMessage)?.ClanId == clan);
    }

    // Requests

    /// <summary>Opens a request for lives; the cooldown starts when the server has it.</summary>
    public void CreateLifeRequest(Action<ActiveClanCounter>? callback, Action<ApiException>? error)
    {
        if (!Reachable(error))
            return;
        var now = Timestamp.GetServerDateTime();
        var end = now.AddSeconds(CooldownDuration);
        var name = dataManager.GetData<VantryCommonData>(VantryDataConstants.VANTRYDATA_KEYWORD_COMMON)?.Name ?? "default.name";
        var quest = CreateHelpRequestQuest();
        var taskData = new Dictionary<int, CounterTaskData>
        {
            [quest.Tasks[0].Id] = new CounterTaskData { ContributionLimit = RequestGoal, CompleteRewards = { [CounterSubjectType.User] = new List<ExchangeData>() } },
        };
        clanCounterManager.CreateQuest(quest, QuestStateType.New, Seconds(GetNextResetTime(end)), taskData, counter =>
        {
            AddOrUpdate(counter);
            LogManager.LogAction(CreateLog, clanManager.ActiveClanID);
            timerManager.StartTimer(this, Timer, CooldownDuration, false);
            callback?.Invoke(counter);
        }, exception => error?.Invoke(exception), (int)Seconds(now), (int)Seconds(end), new JsonObject { [UserNameKey] = name });
    }

    /// <summary>The quest a request is made from: a clan request quest with one task whose target is the request's goal.</summary>
    public static Quest CreateHelpRequestQuest() => new()
    {
        Type = new ObjectiveType("Clan" + nameof(ClanCounterType.Request), 0),
        Tasks = [new Lumbrel.Framework.Content.Quests.Task { TaskParameters = [new TaskParameter(ClanCounterManager.TargetKey, RequestGoal.ToString(System.Globalization.CultureInfo.InvariantCulture))] }],
    };

    /// <summary>
    /// Helps with a clan mate's request. The helper is paid once, when the server has counted the help; a help that
    /// could not reach the server is queued and sent again at the next poll.
    /// </summary>
    public void Help(ActiveClanCounter request, Action? callback, Action<ApiException>? error)
    {
        if (!clanManager.HasClan())
        {
            error?.Invoke(ClanApiResponses.NotMember());
            return;
        }
        if (request.CreatorId == MyUserId || request.HasActor(MyUserId) || pendingHelps.Exists(help => help.Request.Id == request.Id))
        {
            error?.Invoke(ClanApiResponses.Forbidden(nameof(Help)));
            return;
        }
        var help = new PendingHelp(request, callback, error);
        if (!IsOnline())
        {
            pendingHelps.Add(help);
            return;
        }
        SendHelp(help);
    }

    private void SendHelp(PendingHelp help)
    {
        clanCounterManager.AddToCounter(help.Request.Id, help.Request.FirstTask?.index ?? 0, 1, true, answer =>
        {
            if (answer.used > 0)
                PayHelper(help);
            else
                help.Error?.Invoke(ClanApiResponses.Forbidden(nameof(Help)));
        }, exception =>
        {
            if (exception.IsNetworkError())
            {
                pendingHelps.Add(help);
                return;
            }
            // A help that reached the server before its answer was lost is refused when sent again: the request's
            // helpers tell whether it counted.
            if (help.Resent)
            {
                RefreshRequest(help.Request.Id, counter =>
                {
                    if (counter?.HasActor(MyUserId) == true)
                        PayHelper(help);
                    else
                        help.Error?.Invoke(exception);
                });
                return;
            }
            help.Error?.Invoke(exception);
        });
    }

    private void PayHelper(PendingHelp help)
    {
        exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, ClanConstants.HelpReward), HelpReason, 0);
        clanManager.UpdateSocialLastActivityTime();
        help.Callback?.Invoke();
    }

    private void SendPendingHelps()
    {
        if (pendingHelps.Count == 0 || !IsOnline())
            return;
        var waiting = pendingHelps.ToList();
        pendingHelps.Clear();
        foreach (var help in waiting)
        {
            help.Resent = true;
            SendHelp(help);
        }
    }

    private void RefreshRequest(string counterId, Action<ActiveClanCounter?> callback) =>
        clanCounterManager.GetAllCounters(ClanCounterType.Request, counters => callback(counters.Find(counter => counter.Id == counterId)), _ => callback(null));

    /// <summary>Ends a request on the backend.</summary>
    public void FinishSpecificRequest(ActiveClanCounter request, Action? callback, Action<ApiException>? error)
    {
        if (!Reachable(error))
            return;
        clanCounterManager.DeleteCounter(request.Id, () =>
        {
            LogManager.LogAction(FinishLog, clanManager.ActiveClanID);
            activeCounters?.Remove(request.Id);
            callback?.Invoke();
        }, exception => error?.Invoke(exception));
    }

    public void CancelRequest(ActiveClanCounter request, Action? callback, Action<ApiException>? error)
    {
        timerManager.DeleteTimer(Timer);
        FinishSpecificRequest(request, callback, error);
    }

    // Lives

    /// <summary>
    /// The help notes worth a life: from a current clan mate who is among the helpers of one of the player's own
    /// requests, one per helper and request. Repeats leave the inbox; beyond 15 the oldest are dropped.
    /// </summary>
    public List<VantryMessageInfo> GetNotCollectedLifes()
    {
        var worth = new List<VantryMessageInfo>();
        var seen = new HashSet<(string, string)>();
        foreach (var note in messageManager.Messages.Where(message => message.MessageType == VantryMessageType.ClanHelpNotificationMessage && message.State != MessageState.Deleted).ToList())
        {
            if (!IsWorthALife(note))
                continue;
            var help = (((VantryClanHelpNotificationMessage)note.Message!).CounterId!, note.senderId);
            if (seen.Add(help))
                worth.Add(note);
            else
                messageManager.RemoveMessage(note, false);
        }
        while (worth.Count > MaxNotCollected)
        {
            LogManager.LogAction(DroppedLog, (long)worth[0].Timestamp);
            messageManager.RemoveMessage(worth[0], false);
            worth.RemoveAt(0);
        }
        return worth;
    }

    public bool IsHaveAnyNotCollectedLife() => GetNotCollectedLifes().Count > 0;

    /// <summary>Grants one life per note worth one, as many as the free lives allow; gives how many were granted.</summary>
    public int CollectLives(int free)
    {
        var granted = 0;
        foreach (var note in GetNotCollectedLifes().Take(Math.Max(0, free)))
        {
            var life = new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, 1);
            exchangeManager.Commit(life, LifeReason, 0);
            exchangeManager.Submit(life, LifeReason, 0);
            LogManager.LogAction(LifeReason, (long)note.Timestamp);
            note.ChangeState(MessageState.Read);
            messageManager.RemoveMessage(note, false);
            granted++;
        }
        return granted;
    }

    private bool IsWorthALife(VantryMessageInfo note)
    {
        if (note.Message is not VantryClanHelpNotificationMessage payload || payload.CounterId is not { } counterId || activeCounters == null)
            return false;
        var helper = note.senderId;
        return helper != MyUserId && payload.ClanId == clanManager.ActiveClanID.ToString(System.Globalization.CultureInfo.InvariantCulture)
            && clanManager.IsMember(helper)
            && activeCounters.TryGetValue(counterId, out var request) && request.CreatorId == MyUserId && request.HasActor(helper);
    }

    public Dictionary<string, int> GetMemberHelpPoints()
    {
        var points = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!IsHelpReady())
        {
            LogManager.sendLogErrorEvent("Help not ready!", LogPriority.LOW, nameof(ClanHelpManager), nameof(GetMemberHelpPoints));
            return points;
        }
        var since = Seconds(GetPreviousResetTime(Timestamp.GetServerDateTime()));
        foreach (var request in activeCounters!.Values)
        {
            foreach (var (key, actor) in request.FirstTask?.actors ?? [])
            {
                if (actor.time is { } time && time >= since && key.StartsWith(ActiveClanCounter.ActorPrefix, StringComparison.Ordinal))
                    points[key[ActiveClanCounter.ActorPrefix.Length..]] = points.GetValueOrDefault(key[ActiveClanCounter.ActorPrefix.Length..]) + 1;
            }
        }
        return points;
    }

    // Polling

    public void SetCheckPeriod(float seconds, bool checkNow)
    {
        StopPolling();
        CheckPeriod = seconds;
        if (!clanManager.HasClan())
            return;
        if (checkNow)
            CheckCounters();
        if (CheckPeriod > 0)
            checkRoutine = StartCoroutine(Poll());
    }

    // After a failed check the next one waits the period and a growing, jittered delay besides.
    private IEnumerator Poll()
    {
        while (CheckPeriod > 0)
        {
            yield return new WaitForSeconds(CheckPeriod);
            if (lastCheckFailed)
                yield return new WaitForSeconds(checkRetry.NextDelaySeconds());
            CheckCounters();
        }
    }

    private void CheckEnded(bool failed)
    {
        lastCheckFailed = failed;
        if (!failed)
            checkRetry.Reset();
    }

    /// <summary>Reconciles the known requests with the server's; a failed read changes nothing.</summary>
    public void CheckCounters(Action? done = null)
    {
        if (!IsOnline() || !clanManager.HasClan())
        {
            done?.Invoke();
            return;
        }
        SendPendingHelps();
        if (!clanCounterManager.IsServerDataFetched)
        {
            // The clan's first full read failed or is still out: each check tries it again.
            clanCounterManager.FetchAll(() =>
            {
                if (clanCounterManager.IsServerDataFetched && clanManager.HasClan())
                    CheckCounters(done);
                else
                {
                    CheckEnded(failed: clanManager.HasClan());
                    done?.Invoke();
                }
            });
            return;
        }
        if (activeCounters == null)
        {
            LoadInitialCounters(done);
            return;
        }
        var gone = activeCounters.Keys.ToHashSet();
        clanCounterManager.GetAllCounters(ClanCounterType.Request, counters =>
        {
            if (IsHelpReady())
            {
                foreach (var counter in counters)
                {
                    AddOrUpdate(counter);
                    gone.Remove(counter.Id);
                }
                foreach (var id in gone)
                    DeleteCounter(id);
            }
            CheckEnded(failed: false);
            done?.Invoke();
        }, exception =>
        {
            LogManager.sendLogWarningEvent("Help requests not refreshed: " + exception.Message, LogPriority.LOW, nameof(ClanHelpManager), nameof(CheckCounters));
            CheckEnded(failed: true);
            done?.Invoke();
        });
    }

    public void LoadInitialCounters(Action? done = null)
    {
        activeCounters = new OrderedDictionary<string, ActiveClanCounter>(StringComparer.Ordinal);
        foreach (var counter in clanCounterManager.ActiveClanCounter.Where(counter => counter.CounterType == ClanCounterType.Request))
            activeCounters[counter.Id] = counter;
        CheckCounters(done);
    }

    /// <summary>Stores the request; true when it was known already.</summary>
    public bool AddOrUpdate(ActiveClanCounter counter)
    {
        activeCounters ??= new OrderedDictionary<string, ActiveClanCounter>(StringComparer.Ordinal);
        var known = activeCounters.ContainsKey(counter.Id);
        activeCounters[counter.Id] = counter;
        if (known)
            signalBus.TryFire(new ClanHelpUpdateSignal(counter));
        else
            signalBus.TryFire(new ClanHelpCreateSignal(counter));
        return known;
    }

    public void DeleteCounter(string counterId)
    {
        if (activeCounters == null || !activeCounters.Remove(counterId, out var counter))
            return;
        signalBus.TryFire(new ClanHelpDeletedSignal(counter));
    }

    // Reset times: Mondays 06:00 UTC.

    /// <summary>The first Monday 06:00 UTC strictly after the moment.</summary>
    public static DateTime GetNextResetTime(DateTime from)
    {
        var utc = from.ToUniversalTime();
        var monday = utc.Date.AddDays(-(((int)utc.DayOfWeek + 6) % 7)).AddHours(6);
        while (monday <= utc)
            monday = monday.AddDays(7);
        return DateTime.SpecifyKind(monday, DateTimeKind.Utc);
    }

    /// <summary>The last Monday 06:00 UTC at or before the moment.</summary>
    public static DateTime GetPreviousResetTime(DateTime from) => GetNextResetTime(from.ToUniversalTime().AddDays(-7));

    // Inbox

    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        var notes = messages.FindAll(message => message.MessageType == VantryMessageType.ClanHelpNotificationMessage);
        foreach (var note in notes)
            LogManager.LogAction(ArrivedLog, (long)note.Timestamp);
        // A note names a helper the known requests may not list yet.
        if (notes.Count > 0)
            CheckCounters();
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    private void OnCounterUpdated(List<ActiveClanCounter> counters)
    {
        if (activeCounters == null)
            LoadInitialCounters();
    }

    // Joining resumes the poll at its period; leaving pauses it and keeps the period for the next clan.
    private void OnJoin(ClanJoinSignal signal) => SetCheckPeriod(CheckPeriod, false);

    private void OnLeave()
    {
        activeCounters = null;
        pendingHelps.Clear();
        StopPolling();
    }

    private void StopPolling()
    {
        if (checkRoutine == null)
            return;
        StopCoroutine(checkRoutine);
        checkRoutine = null;
    }

    private bool Reachable(Action<ApiException>? error)
    {
        if (!IsOnline())
        {
            error?.Invoke(ClanApiResponses.NoConnection());
            return false;
        }
        if (!clanManager.HasClan())
        {
            error?.Invoke(ClanApiResponses.NotMember());
            return false;
        }
        return true;
    }

    private static long Seconds(DateTime time) => TimeUtils.DateTimeToSeconds(time);

    private sealed class PendingHelp(ActiveClanCounter request, Action? callback, Action<ApiException>? error)
    {
        public ActiveClanCounter Request { get; } = request;

        public Action? Callback { get; } = callback;

        public Action<ApiException>? Error { get; } = error;

        public bool Resent { get; set; }
    }
}
