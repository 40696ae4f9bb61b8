using System.Collections;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.CounterService;
using Lumbrel.Backend.Wrappers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Messages;
using Lumbrel.PlayerData.Users;
using Lumbrel.Social.Inbox;

namespace Lumbrel.Clans;

/// <summary>
/// The player's clan's counters: one batch fetch of every counter after each join (and at start in a clan), and
/// the create, advance, update and delete calls of the clan features. A failed page is handed to the caller as a
/// failure, never as an empty page, so that no one mistakes a fault for counters that are gone. Payouts of the
/// counters reach the inbox from the server only; they are routed to the features that listen.
/// </summary>
public class ClanCounterManager : Manager, IMessageSubscriber
{
    /// <summary>Most counters one page gives.</summary>
    public const int PageSize = 200;

    /// <summary>Most pages one fetch reads.</summary>
    public const int MaxPages = 5;

    [Inject] private ClanManager clanManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private MessageManager messageManager = null!;

    private ClanCounterHelper? counterHelper;

    /// <summary>The counters of the last full fetch.</summary>
    public List<ActiveClanCounter> ActiveClanCounter { get; private set; } = new();

    public bool IsServerDataFetched { get; private set; }

    /// <summary>Raised after every full fetch with its counters.</summary>
    public event Action<List<ActiveClanCounter>>? OnAllCountersUpdated;

    /// <summary>A payout of a counter other than an event counter arrived.</summary>
    public event Action<VantryCounterServiceMessage>? OnUpdate;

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
        if (IsAlive(messageManager))
            messageManager.RemoveDelegate(this);
    }

    /// <summary>Routes the server's counter payouts; one from any other sender is ignored.</summary>
    public void MessageArrived(List<VantryMessageInfo> messages)
    {
        foreach (var message in messages)
        {
            if (message.MessageType != VantryMessageType.CounterServiceMessage || message.senderId != MessageManager.BackendSender
                || message.Message is not VantryCounterServiceMessage payout)
                continue;
            if ((payout.Data as System.Text.Json.Nodes.JsonObject)?["counterType"]?.ToString() == nameof(ClanCounterType.Event))
                OnEventRewardReceived?.Invoke(payout);
            else
                OnUpdate?.Invoke(payout);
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
        IsServerDataFetched = false;
    }

    /// <summary>Reads every counter of the clan; a failure keeps what was known.</summary>
    public void FetchAll(Action? done = null)
    {
        GetAllCounters(null, counters =>
        {
            ActiveClanCounter = counters;
            IsServerDataFetched = true;
            OnAllCountersUpdated?.Invoke(counters);
            done?.Invoke();
        }, _ => done?.Invoke());
    }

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
