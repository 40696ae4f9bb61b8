/*
 * Shows the annual event to the player: progress toward the side and main quests, the main quest's
 * payment, and the end of a season. A shared base hides the HUD and characters on start, restores
 * them on close and draws crates and progress bars. AnnualEventManager queues the skin crate,
 * finish and compensation popups and passes positional parameters that steer them. Opened to pay,
 * the skin crate has the manager charge the bells, then hands over to the skin reward popup after
 * a short delay. The compensation popup pays its pack and the finish popup resets a completed
 * event, both while starting.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Seasons;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>What the annual event's popups share: the map's HUD and characters hidden while they are open, and the way back to the level popup.</summary>
public abstract class AnnualEventPopupBase : BasePopup
{
    [Inject] protected AnnualEventManager annualEventManager = null!;
    [Inject] protected InventoryManager? inventoryManager = null;
    [Inject] protected SeasonManager? seasonManager = null;
    [Inject] private TipManager? tipManager = null;
    [Inject] private SignalBus? signalBus = null;

    public Button? CloseButton;
    public TimeDifferenceUI? Countdown;
    public RectTransform? Fill;
    public Text? ProgressText;
    public List<GameObject> Crates = new();

    protected virtual bool HidesHud => true;

    /// <summary>
    /// Reads a positional switch from the popup's parameters; a missing list, a short list or a
    /// value that is not a bool counts as false.
    /// </summary>
    protected bool Flag(int index) => Data.Parameters is { } p && index < p.Count && p[index] is true;

    protected override void Start()
    {
        if (HidesHud)
        {
            signalBus?.TryFire(HudDisplaySignal.CreateHideAll(GetType().Name));
            signalBus?.TryFire(new CharacterHideSignal(GetType().Name));
        }
        CloseButton?.OnClick.AddListener(OnCloseTapped);
        HudTimerFormat.SetTimerView(Countdown, (int)(seasonManager?.GetRemainingTime() ?? 0f));
    }

    protected virtual void OnCloseTapped() => Close();

    /// <summary>
    /// Escape takes the same route as the close button, so the guards and the follow-up popups in
    /// OnCloseTapped overrides apply to it too.
    /// </summary>
    public override void OnEscapePressed() => OnCloseTapped();

    /// <summary>Back to the level popup the player came from: the tip level's when it is next.</summary>
    protected void ShowLevelPopup()
    {
        var popups = PopupManager;
        popups?.Show(tipManager?.IsNextLevelTipLevel() == true ? new PopupData("TipLevelPopup") : new LevelEnterPopupData(isRetry: false));
    }

    protected void ShowCrate(int index)
    {
        // Exactly the crate at the index stays visible; an index outside the list hides them all.
        for (var i = 0; i < Crates.Count; i++)
            Crates[i].SetActive(i == index);
    }

    protected void SetProgress(int current, int target, string separator)
    {
        // A target of 0 gives an empty bar instead of a division by zero, and 15 of 30 fills half.
        // Only the bar is clamped; the text prints the numbers as passed.
        if (Fill != null)
            Fill.AnchorMax = new Vector2(target == 0 ? 0f : Math.Clamp((float)current / target, 0f, 1f), 1f);
        if (ProgressText != null)
            ProgressText.Value = current + separator + target;
    }

    public override void OnClose()
    {
        base.OnClose();
        if (!HidesHud)
            return;
        // The type name must match the one sent in Start, and HidesHud must give the same answer
        // both times, so that each hide is paired with its show.
        signalBus?.TryFire(new CharacterShowSignal(GetType().Name));
        signalBus?.TryFire(HudDisplaySignal.CreateShowAll(GetType().Name));
    }
}

/// <summary>The side quests' crate: the step's crate and how many won levels it still needs.</summary>
public sealed class AnnualBoosterCratePopup : AnnualEventPopupBase
{
    public Button? PlayButton;

    protected override void Start()
    {
        base.Start();
        if (annualEventManager.ActiveAnnualEventInfo == null)
        {
            Close();
            return;
        }
        var side = annualEventManager.GetCurrentSideQuest();
        // The last crate stands in for steps beyond the list: step 5 with 3 crates shows index 2.
        // The inner Max keeps the upper bound at 0 for an empty list, since Math.Clamp throws when
        // it lies below the lower one.
        ShowCrate(Math.Clamp(side.questIndex, 0, Math.Max(0, Crates.Count - 1)));
        SetProgress(side.current, side.target, " / ");
        PlayButton?.OnClick.AddListener(Play);
    }

    private void Play()
    {
        // A second tap while the popup closes would otherwise open the level popup twice.
        if (IsClosing)
            return;
        Close();
        ShowLevelPopup();
    }

    protected override void OnCloseTapped()
    {
        if (IsClosing)
            return;
        Close();
        // Parameter 0 says whether closing leads back to the level popup; the play button goes
        // there regardless.
        if (Flag(0))
            ShowLevelPopup();
    }
}

/// <summary>
/// The main quests' crate: the bells toward the running quest. Opened to pay, it charges the quest's bells and only a
/// charge that went through opens the crate and gives the quest's skin.
/// </summary>
public sealed class AnnualSkinCratePopup : AnnualEventPopupBase
{
    public GameObject? LockedOverlay;
    public LocalizedLabelUI? Description;
    public GameObject? OpenedBadge;
    public Button? PreviewButton;

    /// <summary>The list the event's skins are shown in, one row each.</summary>
    public RectTransform? SkinList;

    /// <summary>The row each skin of the list is made from.</summary>
    public AnnualEventSkinItem? SkinItemPrefab;

    [Inject] private IExclusiveSkins? exclusiveSkins = null;
    [Inject] private DiContainer? container = null;
    public const float RewardDelay = 0.5f;

    /// <summary>
    /// Skins found for the event's quests, kept even when no row could be made for them, because
    /// the preview uses this list.
    /// </summary>
    private readonly List<ExclusiveSkin> previewSkins = new();
    private readonly List<AnnualEventSkinItem> skinItems = new();
    /// <summary>
    /// True from the start of a payment until it fails or its reward has been shown; meanwhile
    /// closing and previewing are blocked.
    /// </summary>
    private bool paying;

    /// <summary>Whether this popup's payment went through.</summary>
    public bool Paid { get; private set; }

    /// <summary>The rows of the event's skins, in the order of the main quests.</summary>
    public IReadOnlyList<AnnualEventSkinItem> SkinItems => skinItems;

    protected override void Start()
    {
        base.Start();
        if (annualEventManager.ActiveAnnualEventInfo is not { } info)
        {
            Close();
            return;
        }
        var completed = annualEventManager.ActiveAnnualData?.CompletedQuests.Count ?? 0;
        // Crates repeat when there are more quests than crates: 4 completed quests with 3 crates
        // show index 1. The check for 0 avoids a modulo by zero.
        ShowCrate(Crates.Count == 0 ? 0 : completed % Crates.Count);
        Refresh(info);
        var state = annualEventManager.EventState;
        Description?.SetLocalizationTextKey("ui.popup.seasonal." + info.seasonType.GetCachedString().ToLowerInvariant()
            + (state == AnnualEventState.Completed ? ".skincrate.finished" : ".skincrate.info"));
        LockedOverlay?.SetActive(state is not (AnnualEventState.MainQuestStarted or AnnualEventState.Completed));
        OpenedBadge?.SetActive(false);
        foreach (var quest in info.quests)
        {
            if (exclusiveSkins?.GetExclusiveSkin(quest.exclusiveSkinId) is not { } skin)
                continue;
            AddSkinItem(skin);
            previewSkins.Add(skin);
        }
        PreviewButton?.OnClick.AddListener(OnPreviewTapped);
        // Paying comes last because it overwrites the progress and badge set above. The manager
        // passes true here when it queues the crate for a quest whose bells are complete.
        if (Flag(0))
            Pay();
    }

    private void AddSkinItem(ExclusiveSkin skin)
    {
        if (SkinItemPrefab == null || SkinList == null)
            return;
        var row = Instantiate(SkinItemPrefab.GameObject, SkinList);
        row.SetActive(true);
        // Dependencies are injected before Init runs, so Init can rely on them.
        container?.InjectGameObject(row);
        var item = row.GetComponent<AnnualEventSkinItem>()!;
        item.Init(skin);
        skinItems.Add(item);
    }

    /// <summary>Shows the event's skins on the map; the crate comes back when the preview closes.</summary>
    private void OnPreviewTapped()
    {
        if (paying || IsClosing || annualEventManager.EventState == AnnualEventState.MainQuestAvailable)
            return;
        // The manager is kept in a local because the callback below uses it after this popup has
        // closed.
        var popups = PopupManager;
        Close();
        // The preview gets its own copy of the list. The crate comes back with all switches false,
        // so returning from the preview does not start a payment.
        popups?.Show(new ExclusiveSkinPreviewPopupData(new List<ExclusiveSkin>(previewSkins),
            () => popups.Show(new PopupData(AnnualEventManager.SkinCratePopup, AnnualEventManager.SkinCratePopup, PopupData.DefaultPriority, null, false, false, false))));
    }

    private void Refresh(AnnualEventInfo info)
    {
        var target = annualEventManager.ActiveAnnualQuest?.target ?? 0;
        // Surplus bells are not shown: 45 bells toward a target of 30 read 30/30. Without a
        // running quest the target is 0 and the bar stays empty.
        var bells = Math.Clamp(inventoryManager?.GetValue(ExchangeType.Score, (int)info.scoreType) ?? 0, 0, Math.Max(0, target));
        SetProgress(bells, target, "/");
    }

    private void Pay()
    {
        paying = true;
        // Quest and count are read before the payment, since CompleteMainQuest adds the quest to
        // the completed list and may activate the next one. Read afterwards, they could point to
        // the wrong skin and crate.
        var quest = annualEventManager.ActiveAnnualQuest;
        var completedBefore = annualEventManager.ActiveAnnualData?.CompletedQuests.Count ?? 0;
        Paid = annualEventManager.CompleteMainQuest();
        if (!Paid || quest == null)
        {
            paying = false;
            return;
        }
        // The charge has already lowered the bells, so the full bar is drawn from the paid quest's
        // target rather than from the inventory.
        SetProgress(quest.target, quest.target, "/");
        OpenedBadge?.SetActive(true);
        if (exclusiveSkins?.GetExclusiveSkin(quest.exclusiveSkinId) is not { } skin)
        {
            paying = false;
            return;
        }
        // The crate gives way to the gift of the skin it paid.
        Tweens.DelayedCall(RewardDelay, () =>
        {
            var popups = PopupManager;
            popups?.Show(new PopupData(nameof(AnnualSkinRewardPopup), nameof(AnnualSkinRewardPopup), PopupData.DefaultPriority, null, skin, completedBefore));
            if (Crates.Count > 0)
                Crates[completedBefore % Crates.Count].SetActive(false);
            paying = false;
            Close();
        }).SetTarget(this);
    }

    protected override void OnCloseTapped()
    {
        if (paying || IsClosing)
            return;
        Close();
        if (Flag(1))
            ShowLevelPopup();
    }
}

/// <summary>The closed season's thanks: the compensation pack, paid as the popup opens.</summary>
public sealed class AnnualCompensationPopup : AnnualEventPopupBase
{
    public const int CompensationReason = 201011;
    public const string DefaultCompensationPack = "AnnualEvent-Compensation";

    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private RewardPackManager? rewardPackManager = null;
    [Inject] private ExchangeManager? exchangeManager = null;

    public LocalizedLabelUI? Title;
    public LocalizedLabelUI? Message;
    public Text? RewardText;

    /// <summary>The rewards paid by this popup; empty when nothing was paid.</summary>
    public List<ExchangeData> Paid { get; } = new();

    protected override void Start()
    {
        base.Start();
        // The manager passes the closed season, because the active one may already have moved on;
        // the active season is only the fallback.
        var season = Data.Parameters is { Count: > 0 } p && p[0] is SeasonType s ? s : seasonManager?.ActiveSeason ?? SeasonType.OffSeason;
        var name = season.GetCachedString().ToLowerInvariant();
        Title?.SetLocalizationTextKey("ui.popup.seasonal." + name + ".compensation.title");
        Message?.SetLocalizationTextKey("ui.popup.seasonal." + name + ".compensation.info");
        var packName = configurationManager?.GetStringConfiguration(AnnualEventManager.CompensationRewardKey, DefaultCompensationPack) ?? DefaultCompensationPack;
        // A missing reward manager or an unknown pack gives an empty list, and then nothing is
        // paid.
        var rewards = rewardPackManager?.Get(packName)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList() ?? [];
        // The rewards go through as one exchange, and Paid is filled only after it succeeded, so
        // the text below never lists a refused reward.
        if (rewards.Count > 0 && exchangeManager != null && exchangeManager.ProcessAtomic(rewards, CompensationReason, 0))
        {
            Paid.AddRange(rewards);
            LogManager.LogAction(CompensationReason, 0);
        }
        if (RewardText != null)
            RewardText.Value = string.Join("  ", Paid.Select(static r => "+" + r.Value));
    }
}

/// <summary>The season's end: the finished event's progress and counters are cleared as it opens.</summary>
public sealed class AnnualEventFinishPopup : AnnualEventPopupBase
{
    public Button? OkButton;

    protected override bool HidesHud => false;

    protected override void Start()
    {
        base.Start();
        // When a new season's event starts as the old one closes, the state has usually left
        // Completed before this popup opens; the check then keeps the new event's progress from
        // being wiped.
        if (annualEventManager.EventState == AnnualEventState.Completed)
            annualEventManager.ResetEvent();
        OkButton?.OnClick.AddListener(Close);
    }
}
