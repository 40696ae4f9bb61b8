using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CounterService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Objects;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Clans.Counters;

/// <summary>
/// The player's clan's counters: one batch fetch of every counter after each join (and at start in a clan), and
/// the create, advance, update and delete calls of the clan features. A failed page is handed to the caller as a
/// failure, never as an empty page, so that no one mistakes a fault for counters that are gone. Payouts of the
/// counters reach the inbox from the server only; they are routed to the features that listen. The clan's event
/// counters (kept by the server under the label "event") take part while the setting enables them; the quest
/// engine's task trace advances every running counter task of the reported task type.
/// </summary>
public class ClanCounterManager : Manager, IMessageSubscriber, ITaskTracerMember
{
    /// <summary>The label of the clan's event counters.</summary>
    public const string EventLabel = "event";

    /// <summary>The setting that lets event counters take part.</summary>
    public const string EventEnabledKey = "Clan.EventCounters";

    /// <summary>Finished or accepted counters from which a completion is reported as a possible abuse.</summary>
    public const int RewardAbuseCount = 16;

    public const string RewardAbuseMessage = "Clan reward abuse";
    public const string CreateFailedMessage = "Cannot create clan counter. Check Details!";
    public const string TargetKey = "Target";

    /// <summary>Most counters one page gives.</summary>
    public const int PageSize = 200;

    /// <summary>Most pages one fetch reads.</summary>
    public const int MaxPages = 5;

    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private IInbox messageManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private TaskTraceService taskTraceService = null!;

    private ClanCounterHelper? counterHelper;
    private bool? eventEnabledOverride;

    /// <summary>Whether the clan's event counters take part: the setting, unless set here.</summary>
    public bool isClanEventEnabled
    {
        get => eventEnabledOverride ?? (IsAlive(configurationManager) && configurationManager.IsReady() && configurationManager.GetBoolConfiguration(EventEnabledKey, false));
        set => eventEnabledOverride = value;
    }

    /// <summary>The clan's event counters of the last full fetch.</summary>
    public List<ActiveClanCounter> EventCounters { get; private set; } = new();

    /// <summary>The counters of the last full fetch.</summary>
    public List<ActiveClanCounter> ActiveClanCounter { get; private set; } = new();

    public bool IsServerDataFetched { get; private set; }

    /// <summary>Raised after every full fetch with its counters.</summary>
    public event Action<List<ActiveClanCounter>>? OnAllCountersUpdated;

    /// <summary>A payout of a counter other than an event counter arrived.</summary>
    public event Action<ClanServiceMessageData>? OnUpdate;

    /// <summary>A traced task brought a counter's task to its goal.</summary>
    public event Action<ActiveClanCounter>? OnComplete;

    /// <summary>A payout of an event counter arrived.</summary>
    public event Action<VantryCounterServiceMessage>? OnEventRewardReceived;

    /// <summary>Answers a page request instead of the backend when set; the reconcile tests make one page fail through it.</summary>
    internal Func<string?, ApiException?>? PageFault { get; set; }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [clanManager, userManager, messageManager];

    protected override IEnumerator InitializeManager()
    {
        signalBus.Subscribe<ClanJoinSignal>(OnJoin);
        signalBus.Subscribe<ClanLeaveSignal>(OnLeave);
        messageManager.AddDelegate(this);
        taskTraceService.SubscribeForTaskTraceEvents(this);
        SetManagerReady();
        if (clanManager.HasClan())
            FetchAll();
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
        if (messageManager is EngineObject inbox && IsAlive(inbox))
            messageManager.RemoveDelegate(this);
    }

    /// <summary>Routes the server's counter payouts with their rewards read from the assets; one from any other sender is ignored.</summary>
    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        foreach (var message in messages)
        {
            if (message.MessageType != VantryMessageType.CounterServiceMessage || message.senderId != IInbox.BackendSender
                || message.Message is not VantryCounterServiceMessage payout)
                continue;
            payout.Data ??= new ClanServiceMessageData();
            if (payout.Data.Rewards.Count == 0)
                payout.Data.FillRewards(payout.Assets);
            if ((ClanCounterType)payout.Data.counterType == ClanCounterType.Event && isClanEventEnabled)
                OnEventRewardReceived?.Invoke(payout);
            else
                OnUpdate?.Invoke(payout.Data);
        }
    }

    public void MessageSent(VantryMessageBase message, string receiverId, VantryMessageType type)
    {
    }

    private ClanCounterHelper? Helper => counterHelper ??= userManager.VantryClient is { } client ? new ClanCounterHelper(client) : null;

    private string ClanId => clanManager.ActiveClanID.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private void OnJoin(ClanJoinSignal signal) => FetchAll();

    private void OnLeave(ClanLeaveSignal signal)
    {
        ActiveClanCounter = new List<ActiveClanCounter>();
        PersonalCounters = new List<ActiveClanCounter>();
        EventCounters = new List<ActiveClanCounter>();
        IsServerDataFetched = false;
    }

    /// <summary>Reads every counter of the clan, and its event counters while they take part; a failure keeps what was known.</summary>
    public void FetchAll(Action? done = null)
    {
        GetAllCounters(null, counters => GetEventCounters(events =>
        {
            ActiveClanCounter = counters;
            EventCounters = events;
            IsServerDataFetched = true;
            OnAllCountersUpdated?.Invoke(counters);
            done?.Invoke();
        }, _ => done?.Invoke()), _ => done?.Invoke());
    }

    /// <summary>The clan's event counters; an empty list at once while they do not take part.</summary>
    public void GetEventCounters(Action<List<ActiveClanCounter>> callback, Action<ApiException> error)
    {
        if (!isClanEventEnabled)
        {
            callback(new List<ActiveClanCounter>());
            return;
        }
        if (!Check(error))
            return;
        Helper!.GetClanLabeledCounters(ClanId, EventLabel, null, PageSize, page => callback(page.ConvertAll(counter => new ActiveClanCounter(counter))), error);
    }

    /// <summary>
    /// Adds to a task of a counter of the kind: an event counter's through its label (none at once while event
    /// counters do not take part), the player's own counter's in the member scope, any other in the clan's.
    /// </summary>
    public void AddToCounter(ClanCounterType type, string counterId, int taskIndex, int amount, bool force, Action<ProgressResponse?> callback, Action<ApiException> error)
    {
        switch (type)
        {
            case ClanCounterType.Event when !isClanEventEnabled:
                callback(null);
                return;
            case ClanCounterType.Event:
                if (Check(error))
                    Helper!.AddToLabeledCounter(ClanId, EventLabel, counterId, taskIndex, amount, force, answer => callback(answer), error);
                return;
            case ClanCounterType.Personal:
                if (Check(error))
                    Helper!.AddToMemberCounter(ClanId, counterId, taskIndex, amount, force, answer => callback(answer), error);
                return;
            default:
                AddToCounter(counterId, taskIndex, amount, force, answer => callback(answer), error);
                return;
        }
    }

    /// <summary>One counter of the kind, routed as <see cref="AddToCounter(ClanCounterType, string, int, int, bool, Action{ProgressResponse}, Action{ApiException})"/>.</summary>
    public void GetCounter(ClanCounterType type, string counterId, Action<Counter?> callback, Action<ApiException> error)
    {
        if (type == ClanCounterType.Event && !isClanEventEnabled)
        {
            callback(null);
            return;
        }
        if (!Check(error))
            return;
        switch (type)
        {
            case ClanCounterType.Event:
                Helper!.GetClanLabeledCounter(ClanId, EventLabel, counterId, counter => callback(counter), error);
                return;
            case ClanCounterType.Personal:
                Helper!.GetMemberCounter(ClanId, counterId, counter => callback(counter), error);
                return;
            default:
                Helper!.GetCounter(ClanId, counterId, counter => callback(counter), error);
                return;
        }
    }

    /// <summary>One task of a counter of the kind, routed as <see cref="GetCounter"/>.</summary>
    public void GetCounterTask(ClanCounterType type, string counterId, int taskIndex, Action<Lumbrel.Backend.CounterService.Task?> callback, Action<ApiException> error)
    {
        if (type == ClanCounterType.Event && !isClanEventEnabled)
        {
            callback(null);
            return;
        }
        if (!Check(error))
            return;
        switch (type)
        {
            case ClanCounterType.Event:
                Helper!.GetClanLabeledCounterTask(ClanId, EventLabel, counterId, taskIndex, task => callback(task), error);
                return;
            case ClanCounterType.Personal:
                Helper!.GetMemberCounterTask(ClanId, counterId, taskIndex, task => callback(task), error);
                return;
            default:
                Helper!.GetCounterTask(ClanId, counterId, taskIndex, task => callback(task), error);
                return;
        }
    }

    // Counters made from quests

    /// <summary>The receiver written for a reward group of the kind; none for an unknown kind.</summary>
    public Subject? GetSubjectData(CounterSubjectType type) => GetSubjectData(type, userManager.GetVantryAppUID(), clanManager.HasClan() ? ClanId : "-1");

    /// <summary>The receiver of a reward group for the player and clan given.</summary>
    public static Subject? GetSubjectData(CounterSubjectType type, string userId, string clanId) => type switch
    {
        CounterSubjectType.Clan or CounterSubjectType.ClanUsers => new Subject { type = Lower(type), id = clanId },
        CounterSubjectType.User => new Subject { type = Lower(type), id = userId },
        CounterSubjectType.Actor or CounterSubjectType.Actors => new Subject { type = Lower(type) },
        // A clan score reaches the player: its group names the player, its assets the score's place.
        CounterSubjectType.ClanScore => new Subject { type = Lower(CounterSubjectType.User), id = userId },
        _ => null,
    };

    private static string Lower(CounterSubjectType type) => type.ToString().ToLowerInvariant();

    /// <summary>The counter kind a quest type names: its text without "Clan", in any letter case.</summary>
    public static ClanCounterType questTypeToClanCounterType(ObjectiveType? type) =>
        string.IsNullOrEmpty(type?.Type) ? ClanCounterType.Invalid : Lumbrel.Clans.Counters.ActiveClanCounter.ParseType(type.Type.Replace("Clan", string.Empty, StringComparison.Ordinal));

    /// <summary>The create request of a counter built from a quest: one task per quest task, with its goal, limit and reward groups.</summary>
    public CounterRequest GenerateQuest(Quest quest, QuestStateType state, long expiration, Dictionary<int, CounterTaskData> taskData, long? start, long? end, JsonNode? extra, string? rewardTag) =>
        GenerateQuest(quest, state, expiration, taskData, start, end, extra, rewardTag, userManager.GetVantryAppUID(), clanManager.HasClan() ? ClanId : "-1");

    /// <summary>The create request of a counter built from a quest by the player and for the clan given.</summary>
    public static CounterRequest GenerateQuest(Quest quest, QuestStateType state, long expiration, Dictionary<int, CounterTaskData> taskData, long? start, long? end, JsonNode? extra, string? rewardTag,
        string userId, string clanId)
    {
        ArgumentNullException.ThrowIfNull(quest);
        ArgumentNullException.ThrowIfNull(taskData);
        var type = questTypeToClanCounterType(quest.Type);
        var request = new CounterRequest
        {
            exp = expiration,
            type = type.ToString(),
            phase = state.ToString(),
            data = extra,
            startDate = start ?? 0,
            endDate = end,
            tasks = new List<TaskRequest>(),
        };
        foreach (var task in quest.Tasks)
        {
            var settings = taskData[task.Id];
            var target = task.TaskParameters.Find(parameter => parameter.Key == TargetKey)?.Value;
            request.tasks.Add(new TaskRequest
            {
                conditions = new TaskConditions { maxAmountPerUser = settings.ContributionLimit },
                current = 0,
                goal = int.Parse(target ?? throw new ArgumentException("Task " + task.Id + " has no target.", nameof(quest)), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                data = JsonSerializer.SerializeToNode(task, ApiJson.Options),
                on = new TaskOn
                {
                    progress = Groups(settings.ProgressRewards, type, ClanServiceMessageData.ProgressReason, task.Order, rewardTag, userId, clanId),
                    complete = Groups(settings.CompleteRewards, type, ClanServiceMessageData.CompleteReason, task.Order, rewardTag, userId, clanId),
                },
            });
        }
        return request;
    }

    private static List<AssetGroup> Groups(Dictionary<CounterSubjectType, List<ExchangeData>> rewards, ClanCounterType type, string reason, int order, string? rewardTag, string userId, string clanId) =>
        rewards.Select(entry => new AssetGroup
        {
            subject = GetSubjectData(entry.Key, userId, clanId),
            data = JsonSerializer.SerializeToNode(new ClanServiceMessageData
            {
                counterType = (int)type,
                creatorId = userId,
                reason = reason,
                clanTaskOrder = order,
                extra = rewardTag,
            }, ApiJson.Options),
            assets = entry.Value.ConvertAll(exchange => new Asset
            {
                place = entry.Key == CounterSubjectType.ClanScore ? "ClanScore" : "Message",
                type = exchange.Type.ToString(CultureInfo.InvariantCulture),
                subtype = exchange.SubType.ToString(CultureInfo.InvariantCulture),
                value = exchange.Value,
            }),
        }).ToList();

    /// <summary>Makes a counter from a quest and keeps it; a failure is logged and handed to the caller.</summary>
    public void CreateQuest(Quest quest, QuestStateType state, long expiration, Dictionary<int, CounterTaskData> taskData, Action<ActiveClanCounter> callback, Action<ApiException> error,
        int? start = null, int? end = null, JsonNode? extra = null, string? rewardTag = null)
    {
        var request = GenerateQuest(quest, state, expiration, taskData, start, end, extra, rewardTag);
        void Failed(ApiException exception)
        {
            LogManager.sendLogErrorEvent(CreateFailedMessage, LogPriority.HIGH, nameof(ClanCounterManager), nameof(CreateQuest), ExceptionLogExtension.GetExtra(exception), 0, 407);
            error(exception);
        }
        if (questTypeToClanCounterType(quest.Type) == ClanCounterType.Personal)
            CreatePersonalCounter(request, callback, Failed);
        else
            CreateCounter(request, callback, Failed);
    }

    /// <summary>
    /// A reported task event: every running, active counter task of that task type whose definition holds the
    /// report's other parameters gets the report's "Target" (1 without one, 0 when it is not a number).
    /// </summary>
    public void DataInputForActiveTask(int taskType, Dictionary<string, string> parameters)
    {
        // The game's own task types stand for themselves when the catalogue lacks them.
        var typeId = TaskTypeService.GetTaskType(((TaskTypes)taskType).ToString())?.Id ?? (Enum.IsDefined((TaskTypes)taskType) ? taskType : (int?)null);
        if (typeId == null || !clanManager.HasClan())
            return;
        var amount = !parameters.TryGetValue(TargetKey, out var target) ? 1
            : int.TryParse(target, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : 0;
        var now = Timestamp.GetServerTimeInSeconds();
        var conditions = parameters.Where(pair => pair.Key != TargetKey).ToList();
        foreach (var counter in StoredCounters().ToList())
        {
            if (counter.StartDate == 0 || counter.StartDate > now || counter.EndDate == 0 || counter.EndDate < now || counter.Phase != QuestStateType.Active)
                continue;
            foreach (var task in counter.Tasks ?? [])
            {
                if (Lumbrel.Clans.Counters.ActiveClanCounter.QuestTask(task) is not { } definition || definition.Type != typeId || task.current is not { } current || task.goal is not { } goal || current >= goal
                    || !conditions.All(condition => definition.TaskParameters.Exists(parameter => parameter.Key == condition.Key && parameter.Value == condition.Value)))
                    continue;
                var advanced = task;
                AddToCounter(counter.CounterType, counter.Id, task.index ?? 0, amount, true, answer =>
                {
                    if (answer != null)
                        OnTracedProgress(counter, advanced, answer, amount);
                }, _ => { });
            }
        }
    }

    private void OnTracedProgress(ActiveClanCounter counter, Lumbrel.Backend.CounterService.Task task, ProgressResponse answer, int amount)
    {
        var reachedBefore = task.current + amount >= task.goal;
        if (counter.Tasks?.Find(item => item.index == answer.taskIndex) is { } held)
            held.current = answer.current;
        if (counter.Tasks?.Exists(item => item.current is { } current && item.goal is { } goal && current >= goal) == true)
        {
            var completed = StoredCounters().Count(item => item.Phase is QuestStateType.Finished or QuestStateType.Accepted);
            if (completed >= RewardAbuseCount)
                LogManager.sendLogWarningEvent(RewardAbuseMessage, LogPriority.HIGH, nameof(ClanCounterManager), nameof(DataInputForActiveTask), new Dictionary<string, object> { ["completedQuests"] = completed }, 292);
            OnComplete?.Invoke(counter);
        }
        if (reachedBefore)
        {
            messageManager.CheckMessages();
            clanManager.GetActiveClanInfo(_ => { });
        }
    }

    /// <summary>Every counter known: the clan's, the player's own and the clan's event counters.</summary>
    private IEnumerable<ActiveClanCounter> StoredCounters() => ActiveClanCounter.Concat(PersonalCounters).Concat(EventCounters);

    /// <summary>Every counter of the kind (all kinds for none), page after page up to <see cref="MaxPages"/>; any failed page fails the whole read.</summary>
    public void GetAllCounters(ClanCounterType? type, Action<List<ActiveClanCounter>> callback, Action<ApiException> error)
    {
        var all = new List<ActiveClanCounter>();
        void Page(string? cursor, int depth)
        {
            if (depth >= MaxPages)
            {
                callback(all);
                return;
            }
            GetCounterPage(cursor, page =>
            {
                all.AddRange(page.Where(counter => type == null || counter.CounterType == type));
                if (page.Count < PageSize)
                    callback(all);
                else
                    Page(page[^1].Id, depth + 1);
            }, error);
        }
        Page(null, 0);
    }

    /// <summary>The player's own counters in the clan (race counters among them), as the last read gave them.</summary>
    public List<ActiveClanCounter> PersonalCounters { get; private set; } = new();

    /// <summary>Reads the player's own counters of the clan; a failure keeps what was known.</summary>
    public void FetchPersonal(Action<List<ActiveClanCounter>> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.GetMemberCounters(ClanId, null, PageSize, page =>
        {
            PersonalCounters = page.ConvertAll(counter => new ActiveClanCounter(counter));
            callback(PersonalCounters);
        }, error);
    }

    public void CreatePersonalCounter(CounterRequest request, Action<ActiveClanCounter> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.CreateMemberCounter(ClanId, request, counter =>
        {
            var created = new ActiveClanCounter(counter);
            PersonalCounters.Add(created);
            callback(created);
        }, error);
    }

    public void AddToPersonalCounter(string counterId, int taskIndex, int amount, Action<ProgressResponse> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.AddToMemberCounter(ClanId, counterId, taskIndex, amount, false, callback, error);
    }

    public void UpdatePersonalCounter(string counterId, UpdateCounterRequest request, Action<ActiveClanCounter> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.UpdateMemberCounter(ClanId, counterId, request, counter => callback(new ActiveClanCounter(counter)), error);
    }

    public void DeletePersonalCounter(string counterId, Action callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.DeleteMemberCounter(ClanId, counterId, _ =>
        {
            PersonalCounters.RemoveAll(counter => counter.Id == counterId);
            callback();
        }, error);
    }

    /// <summary>One page of the clan's counters after the cursor.</summary>
    public void GetCounterPage(string? cursor, Action<List<ActiveClanCounter>> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        if (PageFault?.Invoke(cursor) is { } fault)
        {
            error(fault);
            return;
        }
        Helper!.GetCounters(ClanId, cursor, PageSize, page => callback(page.ConvertAll(counter => new ActiveClanCounter(counter))), error);
    }

    public void CreateCounter(CounterRequest request, Action<ActiveClanCounter> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.CreateCounter(ClanId, request, counter =>
        {
            var created = new ActiveClanCounter(counter);
            ActiveClanCounter.Add(created);
            callback(created);
        }, error);
    }

    public void AddToCounter(string counterId, int taskIndex, int amount, bool force, Action<ProgressResponse> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.AddToCounter(ClanId, counterId, taskIndex, amount, force, callback, error);
    }

    public void UpdateCounter(string counterId, UpdateCounterRequest request, Action<ActiveClanCounter> callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.UpdateCounter(ClanId, counterId, request, counter => callback(new ActiveClanCounter(counter)), error);
    }

    public void DeleteCounter(string counterId, Action callback, Action<ApiException> error)
    {
        if (!Check(error))
            return;
        Helper!.DeleteCounter(ClanId, counterId, _ =>
        {
            ActiveClanCounter.RemoveAll(counter => counter.Id == counterId);
            callback();
        }, error);
    }

    private bool Check(Action<ApiException> error)
    {
        if (!clanManager.IsOnline() || Helper == null)
        {
            error(ClanApiResponses.NoConnection());
            return false;
        }
        if (!clanManager.HasClan())
        {
            error(ClanApiResponses.NotMember());
            return false;
        }
        return true;
    }
}
