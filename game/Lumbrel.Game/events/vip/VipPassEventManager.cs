using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Backend.PaymentService;
using Lumbrel.Backend.PaymentService.Orders;
using Lumbrel.Backend.PaymentService.Packages;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Competitions;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Vip;

/// <summary>
/// The VIP pass: picks the current event from the content, keeps its status, stage, claimed gifts and ticket in the
/// "VipPassEvent" record, runs the end and next-start timers, recognises the ticket purchase and answers what may be
/// claimed and what is owed. An event that runs or still owes gifts is never replaced by another.
/// </summary>
public partial class VipPassEventManager : Manager, ITimerSubscriber, IVipPassTicketOffer, IMapLoadService
{
    public const string TimerGroup = "VipPassManager";
    public const string CheatCollectionKey = "VipPassManager.CheatCollection";
    public const string MaxScorePerLevelKey = "VipPassEvent.MaxScorePerLevel";
    public const int DefaultMaxScorePerLevel = 20;
    public const string HudBufferKey = "VipPassRewardHudBuffer";
    public const string PopupName = "VipPassEventPopup";
    public const string OfferPopupName = "VipPassEventOfferPopup";
    public const string FinishPopupName = "VipPassEventFinishPopup";
    public const string InfoPopupName = "VipPassEventInfoPopup";
    public const string RewardPopupName = "VipPassEventRewardPopup";
    public const string CompensationPopupName = "VipPassEventCompensationPopup";
    public const int EventPriority = 1500;
    public const int CompensationPriority = 1501;
    public const int FinishedPriority = 1502;
    public const int RewardPriority = 1503;

    public const int StartLog = 201050;
    public const int StageLog = 201051;
    public const int TicketLog = 201052;
    public const int FinishLog = 201053;
    public const int CompensationReason = 201054;
    public const int LastStageLog = 201055;
    public const int FreeGiftReason = 201056;
    public const int VipGiftReason = 201057;
    public const int AfterEventReason = 201058;

    public static readonly TimerIdentifier EndTimer = new(TimerGroup, "VipPassEventEndTime");
    public static readonly TimerIdentifier StartTimer = new(TimerGroup, "VipPassEventStartTime");

    [Inject] private TimerManager timerManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private DataManager dataManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private PaymentManager paymentManager = null!;
    [Inject] private ILevelProgress levelProgress = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private PopupManager? popupManager = null;

    private readonly Dictionary<string, GiftStatus> claimedGifts = new();
    private VipPassEventCollection vipPassEventCollection = new();
    private VipPassEventCollection rawVipPassEventCollection = new();
    private bool isVip;
    private int eventId;
    private EventStatus status;
    private int lastShownStage;
    private int stage;
    private bool subscribed;
    private bool isStoringClaim;

    /// <summary>The event shown and claimed: the running one, or the finished one until it is settled or replaced.</summary>
    public VipPassEventData? CurrentVipPassEventData { get; private set; }

    public bool HasStatus(EventStatus flag) => flag == EventStatus.Passive ? status == EventStatus.Passive : (status & flag) == flag;

    public bool IsEventActive() => HasStatus(EventStatus.Active);

    public EventStatus GetStatus() => status;

    public bool GetVipStatus() => isVip;

    /// <summary>The reached stage: the highest order whose cumulative target the points reach; −1 when none.</summary>
    public int GetStage() => stage;

    public int GetLastShownStage() => lastShownStage;

    /// <summary>Points flow in: the event runs and its last stage is not yet reached.</summary>
    public bool IsStagesActive() => IsEventActive() && !IsVipEventCompleted();

    public bool IsVipEventCompleted() => CurrentVipPassEventData is { } data && data.Stages.Count == stage + 1;

    public int GetCumulativeScore() => inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.VipPassEventScore);

    public int CalculateStage()
    {
        var points = GetCumulativeScore();
        var reached = -1;
        foreach (var s in CurrentVipPassEventData?.Stages ?? [])
        {
            if (s.CumulativeTarget <= points)
                reached = Math.Max(reached, s.Order);
        }
        return reached;
    }

    public int GetCumulativeTarget(int order) =>
        CurrentVipPassEventData is { } data && order >= 0 && order < data.Stages.Count ? data.Stages[order].CumulativeTarget : 0;

    public int GetStageScore() => GetCumulativeScore() - GetCumulativeTarget(stage);

    public int GetTargetForNextStage()
    {
        if (CurrentVipPassEventData is not { Stages.Count: > 0 } data)
            return 0;
        var next = Math.Clamp(stage + 1, 0, data.Stages.Count - 1);
        return data.Stages[next].Target;
    }

    public float GetRemainingTime() => IsEventActive() ? timerManager.GetSecondsToFinish(EndTimer) : 0f;

    public float GetNextEventRemainingTime() => timerManager.IsTimerExist(StartTimer) ? timerManager.GetSecondsToFinish(StartTimer) : -1f;

    public VIPPassEventRewardState GetRewardState(Stage gift, int order, bool isGiftVip)
    {
        ArgumentNullException.ThrowIfNull(gift);
        if (IsGiftClaimed(order, isGiftVip))
            return VIPPassEventRewardState.Claimed;
        return gift.Order <= stage && (!isGiftVip || isVip) ? VIPPassEventRewardState.Unlocked : VIPPassEventRewardState.Locked;
    }

    public bool IsUnlocked(Stage gift, bool isGiftVip) => gift.Order <= stage && (!isGiftVip || isVip);

    public bool IsGiftClaimed(int order, bool isGiftVip) =>
        claimedGifts.TryGetValue(order.ToString(CultureInfo.InvariantCulture), out var flags)
        && (flags & (isGiftVip ? GiftStatus.VipGiftClaimed : GiftStatus.FreeGiftClaimed)) != 0;

    /// <summary>
    /// Records a reached gift as claimed and stores it on the device before the caller commits its reward; false
    /// when it is not reached, needs the ticket, was taken, or could not be stored. Pays nothing.
    /// </summary>
    public bool ClaimGift(Stage? gift, bool isGiftVip)
    {
        if (gift == null || gift.Order > stage || (isGiftVip && !isVip) || IsGiftClaimed(gift.Order, isGiftVip))
            return false;
        var key = gift.Order.ToString(CultureInfo.InvariantCulture);
        var flag = isGiftVip ? GiftStatus.VipGiftClaimed : GiftStatus.FreeGiftClaimed;
        return StoreClaim(() => claimedGifts[key] = claimedGifts.GetValueOrDefault(key) | flag);
    }

    /// <summary>
    /// Records a claim and stores it with every changed record at once, before its reward is committed: a run ended
    /// at any moment then pays the reward once or not at all. When the store is refused the claim is undone and
    /// false is returned; claims recorded inside the action are stored with it.
    /// </summary>
    public bool StoreClaim(Action record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (isStoringClaim)
        {
            record();
            Save();
            return true;
        }
        var giftsBefore = new Dictionary<string, GiftStatus>(claimedGifts);
        var statusBefore = status;
        isStoringClaim = true;
        try
        {
            record();
        }
        finally
        {
            isStoringClaim = false;
        }
        Save();
        if (dataManager.StoreNow())
            return true;
        claimedGifts.Clear();
        foreach (var (key, value) in giftsBefore)
            claimedGifts[key] = value;
        status = statusBefore;
        Save();
        LogManager.sendLogErrorEvent("A claim could not be stored; nothing paid", LogPriority.HIGH, nameof(VipPassEventManager), nameof(StoreClaim));
        return false;
    }

    public bool CanClaimAnyReward()
    {
        if (!IsEventActive() || !IsStagesActive() || CurrentVipPassEventData is not { Stages.Count: > 0 } data)
            return false;
        return data.Stages.Exists(s => GetRewardState(s, s.Order, false) == VIPPassEventRewardState.Unlocked
            || GetRewardState(s, s.Order, true) == VIPPassEventRewardState.Unlocked);
    }

    public bool CheckAllGiftsReward() => HasStatus(EventStatus.Finished) && !HasStatus(EventStatus.AllGiftsClaimed);

    public bool CheckCompensation() =>
        HasStatus(EventStatus.Finished) && !HasStatus(EventStatus.CompensationClaimed) && GetCumulativeScore() != GetCumulativeTarget(stage);

    /// <summary>The current event keeps its place: it runs, or it ended and still owes its gifts or compensation.</summary>
    public bool IsHoldingCurrentEvent() => CurrentVipPassEventData != null && (IsEventActive() || CheckAllGiftsReward() || CheckCompensation());

    public void AddEventStatus(EventStatus flag)
    {
        status |= flag;
        Save();
    }

    public void SetEventStatus(EventStatus value)
    {
        status = value;
        Save();
    }

    public void UpdateLastShownStage()
    {
        lastShownStage = stage;
        Save();
    }

    /// <summary>Stores the compensation as claimed, then commits it; nothing when it is not owed or could not be stored.</summary>
    public bool ClaimCompensation()
    {
        if (!CheckCompensation() || !StoreClaim(() => AddEventStatus(EventStatus.CompensationClaimed)))
            return false;
        CommitCompensation();
        return true;
    }

    public void CommitCompensation()
    {
        if (CurrentVipPassEventData is not { } data)
            return;
        exchangeManager.Commit(data.CompensationReward, CompensationReason, data.Id);
        LogManager.LogAction(CompensationReason);
    }

    public void SubmitCompensation()
    {
        if (CurrentVipPassEventData is not { } data)
            return;
        if (exchangeManager.IsCommitted(data.CompensationReward, CompensationReason, data.Id))
            exchangeManager.Submit(data.CompensationReward, CompensationReason, data.Id);
        LogManager.LogAction(CompensationReason);
    }

    /// <summary>Forgets the event: points, status, claims, the shown stage and the ticket.</summary>
    public void ResetEventData()
    {
        inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.VipPassEventScore, 0);
        eventId = 0;
        status = EventStatus.Passive;
        claimedGifts.Clear();
        lastShownStage = 0;
        stage = 0;
        isVip = false;
        if (dataManager.IsReady())
        {
            var record = Record();
            record.IsVip = 0;
            dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT, record);
        }
        Save();
    }

    public void CheatResetData() => ResetEventData();

    /// <summary>Sets the points directly, without an exchange (tools).</summary>
    public void SetScore(int points) => inventoryManager.SetValue(ExchangeType.Score, (int)ScoreType.VipPassEventScore, points);

    public void ShowEventPopup() => popupManager?.Show(new PopupData(PopupName));

    public void SendEventStartSignal() => signalBus.TryFire(new VipPassEventStartSignal());

    public void SendEventFinishSignal() => signalBus.TryFire(new VipPassEventFinishSignal());

    public VipPassEventCollection GetVipPassEvenFromCollectionDataForCheat() => rawVipPassEventCollection;

    /// <summary>The ticket package the shop may list: while the event runs and the player has no ticket.</summary>
    public Package? GetTicketPackageForShop()
    {
        if (!IsReady() || !IsEventActive() || isVip || CurrentVipPassEventData is not { } data || string.IsNullOrEmpty(data.PackageAppRefId))
            return null;
        return paymentManager.GetPackage(data.PackageAppRefId, includeLimitReached: false);
    }

    /// <summary>Stores a collection that replaces the content's, or deletes the stored one when given none.</summary>
    public static void SetCheatVipCollection(VipPassEventCollection? collection)
    {
        if (collection == null)
            Preferences.DeleteKey(CheatCollectionKey);
        else
            Preferences.SetString(CheatCollectionKey, collection.ToJson());
        Preferences.Save();
    }

    public static VipPassEventCollection? GetCheatVipCollection() =>
        Preferences.HasKey(CheatCollectionKey) ? VipPassEventCollection.FromJson(Preferences.GetString(CheatCollectionKey)) : null;

    /// <summary>Uses the collection in place of the content's until the next start and checks the schedule again (tools).</summary>
    public void ReplaceCollection(VipPassEventCollection collection)
    {
        vipPassEventCollection = collection ?? throw new ArgumentNullException(nameof(collection));
        CheckVipPassEvent();
    }

    /// <summary>After an ended event was settled, another one may take its place at once.</summary>
    public void RefreshSchedule()
    {
        if (IsReady() && !IsHoldingCurrentEvent())
            CheckVipPassEvent();
    }

    public void TimerFinished(TimerIdentifier identifier, int callTimes)
    {
        ArgumentNullException.ThrowIfNull(identifier);
        if (identifier.Equals(EndTimer))
        {
            SetStartTimer();
            status = EventStatus.Finished;
            Save();
            LogManager.LogAction(FinishLog);
            signalBus.TryFire(new VipPassEventFinishSignal());
        }
        else if (identifier.Equals(StartTimer))
        {
            CheckVipPassEvent();
        }
    }

    protected override bool IsUseAssetLoader => true;

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<VipPassEventCollection>(VipPassEventCollection.CollectionName, loaded => rawVipPassEventCollection = loaded ?? new VipPassEventCollection());
        yield return WaitForAssets();
        vipPassEventCollection = GetCheatVipCollection() ?? rawVipPassEventCollection;
    }

    // The store is not waited for: without its catalogue the map still opens, and a pass that runs keeps running.
    protected override List<IService?>? GetDependencies() => [timerManager, exchangeManager, dataManager, inventoryManager];

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        CheckVipPassEvent();
        Subscribe();
        SetManagerReady();
        Save();
        if (!paymentManager.IsReady())
            StartCoroutine(CheckWhenStoreReady());
        yield break;
    }

    // A pass can start only when its ticket is in the store's catalogue: the check runs again once the store is ready.
    private IEnumerator CheckWhenStoreReady()
    {
        var reported = ServiceState.WaitingStart;
        yield return ServiceExtension.WaitTerminalStates([paymentManager], state => reported = state);
        if (reported == ServiceState.Ready)
            RefreshSchedule();
    }

    protected override void LoadData()
    {
        var record = Record();
        eventId = record.VipPassEventId;
        isVip = record.IsVip == 1;
        status = (EventStatus)record.EventStatus;
        lastShownStage = record.LastShownStage;
        claimedGifts.Clear();
        foreach (var (key, value) in record.ClaimedGifts)
            claimedGifts[key] = (GiftStatus)value;
    }

    protected override void SaveData(bool isImmediate)
    {
        if (!dataManager.IsReady())
            return;
        var record = Record();
        record.VipPassEventId = eventId;
        record.EventStatus = (int)status;
        record.LastShownStage = lastShownStage;
        record.ClaimedGifts = claimedGifts.ToDictionary(static p => p.Key, static p => (int)p.Value);
        dataManager.SetData(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT, record);
    }

    public override void Save() => SaveData(true);

    public override void Dispose()
    {
        if (subscribed)
        {
            subscribed = false;
            signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
            signalBus.Unsubscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
            if (timerManager != null && !timerManager.IsDestroyed)
            {
                timerManager.UnbindTimer(EndTimer);
                timerManager.UnbindTimer(StartTimer);
            }
        }
        base.Dispose();
    }

    private VantryVipPassEventData Record() =>
        dataManager.GetData<VantryVipPassEventData>(VantryDataConstants.VANTRYDATA_KEYWORD_VIPPASSEVENT) ?? new VantryVipPassEventData();

    private void Subscribe()
    {
        if (subscribed)
            return;
        subscribed = true;
        timerManager.BindAllUnboundedTimers(this, TimerGroup);
        signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        signalBus.Subscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
    }
}
