/*
 * Awake wires the buttons, and Start looks up the clan button and the configured refill price.
 * From then on Update drives the screen: DisplayLifeGain redraws the count, title, timer and
 * refill button from the energy and unlimited managers, and FitToButtons then sizes the window by
 * whether that button shows, so the order matters. RefillLives trades coins for lives through
 * ExchangeManager, while the ask, send and clan buttons lead to other screens. OnClose may show or
 * queue a follow-up popup. BuildTemplate creates the object that Register publishes under the
 * popup's name.
 */
using System.Globalization;
using Lumbrel.Clans.Screens;
using Lumbrel.Economy;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Shop;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Painting;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Lives;

/// <summary>
/// The lives screen: the count, the time to the next life or what is left of an unlimited period, a refill for
/// coins when no life is left, and the ways to ask friends for lives or send them lives.
/// </summary>
public sealed class LivesPopup : BasePopup
{
    /// <summary>
    /// Passed to both exchanges of a refill and to the action log, so the coins spent and the lives
    /// gained carry the same id.
    /// </summary>
    public const int RefillActionId = 200001;
    public const int DefaultRefillCost = 800;
    /// <summary>
    /// Seconds between closing after a refill and queueing the level popup.
    /// </summary>
    public const float LevelPopupDelay = 0.25f;
    public const int LevelPopupPriority = 130;
    public const string FullTitleTranslation = "ui.popup.lives.title.full";
    /// <summary>
    /// Used whenever lives can still be gained, not just when the refill button shows: with 3 lives
    /// and room for more this title appears but the button stays hidden.
    /// </summary>
    public const string RefillitleTranslation = "ui.popup.lives.title.refill";
    public const string InfiniteTitleTranslation = "ui.popup.lives.title.infinite";

    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UnlimitedTypeManager unlimitedTypeManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private SpecialOfferManager specialOfferManager = null!;
    [Inject] private UserManager userManager = null!;
    /// <summary>
    /// May be null, in which case Translate uses the fallback text.
    /// </summary>
    [InjectOptional("absent in hand-built unit-test containers")] private LocalizationManager? localizationManager = null;

    public Text? CountLabel;
    public Text? TimerLabel;
    public LocalizedLabelUI? Title;
    public Button? AskButton;
    public Button? SendButton;

    /// <summary>Shown while the map's clan button is active: asks the clan mates for lives on the clan's chat.</summary>
    public Button? AskFromClanButton;
    public Button? CloseButton;
    public Button? RefillButton;
    public Text? RefillCost;

    /// <summary>The parent of the buttons; the window is as tall as its buttons need.</summary>
    public Transform? ButtonRoot;

    /// <summary>The window whose height follows the buttons shown.</summary>
    public RectTransform? Window;

    /// <summary>
    /// The window height with the refill button's row included. FitToButtons takes it from the
    /// window on its first run; 0 means not taken yet.
    /// </summary>
    private float initialHeight;

    /// <summary>
    /// Price in coins, shown on the button, charged by RefillLives and compared in OnClose. It
    /// holds the default until Start reads the configuration.
    /// </summary>
    private int refillPrice = DefaultRefillCost;

    /// <summary>Where the screen was opened from.</summary>
    public LivesPopupSource Source => Data switch
    {
        LivesPopupData request => request.Source,
        { Parameters: [int source, ..] } when Enum.IsDefined((LivesPopupSource)source) => (LivesPopupSource)source,
        _ => LivesPopupSource.None,
    };

    /// <summary>
    /// Must use LivesPopupData.PopupName, the name under which requests for this screen ask for the
    /// template.
    /// </summary>
    public static void Register() => Resources.RegisterTemplate(PopupManager.PopupPath + LivesPopupData.PopupName, BuildTemplate);

    protected override void Awake()
    {
        CloseButton?.OnClick.AddListener(Close);
        AskButton?.OnClick.AddListener(AskForLives);
        SendButton?.OnClick.AddListener(SendLife);
        AskFromClanButton?.OnClick.AddListener(AskFromClan);
        RefillButton?.OnClick.AddListener(RefillLives);
    }

    protected override void Start()
    {
        // The clan button is searched for once, when the screen starts. If there is none or it is
        // inactive, the bottom row keeps its two-button layout.
        clanButton = EngineObject.FindObjectOfType<ClanButton>();
        ShowAskFromClan(clanButton != null && clanButton.IsActive());
        refillPrice = configurationManager.GetIntConfiguration("Price.MoreLife", DefaultRefillCost);
    }

    /// <summary>
    /// Null when no clan button was found; AskFromClan then just closes the screen.
    /// </summary>
    private ClanButton? clanButton;

    // Three buttons share the bottom row while the clan's is shown, two otherwise.
    private void ShowAskFromClan(bool shown)
    {
        // The clan button is placed even while hidden. In the two-button layout it falls on the
        // send button's spot, so it must be inactive there.
        AskFromClanButton?.GameObject.SetActive(shown);
        var (step, width) = shown ? (AskRowStepWithClan, AskRowWidthWithClan) : (AskRowStep, AskRowWidth);
        Place(AskButton, -step, width);
        Place(SendButton, shown ? 0f : step, width);
        Place(AskFromClanButton, step, width);
    }

    private static void Place(Button? button, float x, float width) =>
        button?.RectTransform?.PlaceAt(new Vector2(0.5f, 0f), new Vector2(x, AskRowY), new Vector2(width, AskRowHeight));

    /// <summary>
    /// Distances from the row's centre and button widths. Two buttons at -135 and 135, each 250
    /// wide, leave a gap of 270 - 250 = 20. Three at -180, 0 and 180, each 172 wide, leave gaps of
    /// 8 and reach from -266 to 266, inside the 600 wide window.
    /// </summary>
    private const float AskRowY = 90f;
    private const float AskRowHeight = 90f;
    private const float AskRowStep = 135f;
    private const float AskRowWidth = 250f;
    private const float AskRowStepWithClan = 180f;
    private const float AskRowWidthWithClan = 172f;

    /// <summary>Closes the screen and opens the clan on its chat tab, where the player asks the clan mates for lives.</summary>
    public void AskFromClan()
    {
        // Taken into a local first, so the call after Close does not depend on this popup's state.
        var clan = clanButton;
        Close();
        clan?.OnClick(forceChatTab: true);
    }

    /// <summary>
    /// Runs per frame, so the timer counts down and a life gained while the screen is open appears
    /// without an event.
    /// </summary>
    protected override void Update()
    {
        DisplayLifeGain();
        FitToButtons();
    }

    // Without the refill button, the window loses its row (the clan's button shares the bottom row).
    private void FitToButtons()
    {
        if (Window == null || RefillButton?.RectTransform is not { } refill)
            return;
        // Taken once, before the first change of height. Reading it again later could pick up the
        // reduced height and shrink the window further.
        if (initialHeight <= 0f)
            initialHeight = Window.SizeDelta.Y;
        // With a start height of 740 and the refill button's 96, the window is 644 high while the
        // button is hidden.
        var height = RefillButton.GameObject.ActiveSelf ? initialHeight : initialHeight - refill.SizeDelta.Y;
        // Skips the write when the height already fits, so the layout is not touched on each
        // frame; the half unit absorbs rounding.
        if (Math.Abs(Window.SizeDelta.Y - height) > 0.5f)
            Window.SizeDelta = new Vector2(Window.SizeDelta.X, height);
    }

    public override void OnEscapePressed() => Close();

    public const int OfferPopupPriority = 600;

    /// <summary>
    /// Limits this popup instance to one request for a new offer, however often it closes.
    /// </summary>
    private bool firstTimeRequestOffer = true;

    /// <summary>Back to the task's notice when opened from it; a player left without lives or coins is offered a special offer.</summary>
    public override void OnClose()
    {
        base.OnClose();
        var popups = PopupManager;
        if (popups == null)
            return;
        // Shown before the offer checks, so the way back to the notice does not depend on coins or
        // lives.
        if (Source == LivesPopupSource.NoStarPopup)
            popups.Show(new PopupData(nameof(NoStarPopup)));
        var coins = inventoryManager.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin);
        // An offer needs both shortages: fewer coins than a refill costs and no life to play with.
        // With a price of 800, a player with 799 coins and no energy goes on to the offer, while
        // one with 800 coins does not.
        if (coins >= refillPrice || energyManager.HasEnergy(EnergyManager.LifeScoreType, UnlimitedType.Life))
            return;
        // An offer that is already active is reused; a new one is requested just when there is
        // none.
        var offer = specialOfferManager.GetActiveSpecialOffer();
        if (offer == null && firstTimeRequestOffer)
        {
            firstTimeRequestOffer = false;
            offer = specialOfferManager.RequestNewSpecialOffer();
        }
        if (offer != null)
        {
            // The offer itself names the popup that presents it, so the request is built from that
            // name and carries the offer as a parameter for that popup to read.
            var name = offer.GetPopupName(userManager.GetVantryAppUID());
            var request = new PopupData(name, OfferPopupPriority);
            request.QuickParameters.Add(offer);
            // Queued rather than shown, so it can wait behind a popup such as the notice shown
            // above.
            popups.Queue(request);
        }
    }

    public const string InfiniteCountdownTranslation = "ui.popup.lives.countdown.infinite";
    public const string NextLifeTranslation = "ui.popup.lives.countdown.nextlifein";
    public const string FullTranslation = "full";

    /// <summary>
    /// A null time means a text without a placeholder; otherwise the time fills "Time". A missing
    /// manager or a missing translation falls back to LocalizationManager.Fallback.
    /// </summary>
    private string Translate(string key, string? time) => time == null
        ? localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key)
        : localizationManager?.GetLocalizedString(key, ["Time", time]) ?? LocalizationManager.Fallback(key);

    /// <summary>The count and the time to the next life, or the unlimited period left.</summary>
    public void DisplayLifeGain()
    {
        // The count is written even during an unlimited period; the title and the timer are what
        // tell the player about that period.
        var lives = energyManager.GetEnergy(EnergyManager.LifeScoreType);
        if (CountLabel != null)
            CountLabel.Value = lives.ToString(CultureInfo.InvariantCulture);
        var unlimited = unlimitedTypeManager.IsActive(UnlimitedType.Life);
        // The unlimited period wins over the count. Otherwise room for more lives gives the refill
        // title, and no room gives the full title.
        var title = unlimited ? InfiniteTitleTranslation : energyManager.GetMaxGainAmount(EnergyManager.LifeScoreType) > 0 ? RefillitleTranslation : FullTitleTranslation;
        // Compared first because this runs on each frame, and setting the same key again would
        // repeat the translation for nothing.
        if (Title != null && Title.TextKey != title)
            Title.SetLocalizationTextKey(title);
        // Coins buy the missing lives only when none is left.
        RefillButton?.GameObject.SetActive(lives <= 0 && !unlimited);
        if (RefillCost != null)
            RefillCost.Value = refillPrice.ToString(CultureInfo.InvariantCulture);
        if (TimerLabel == null)
            return;
        // The same three cases as the title: the time left of the unlimited period, the plain
        // "full" text, or the time to the next life.
        if (unlimited)
            TimerLabel.Value = Translate(InfiniteCountdownTranslation, Clock(unlimitedTypeManager.GetRemainingTime(UnlimitedType.Life)));
        else if (energyManager.GetMaxGainAmount(EnergyManager.LifeScoreType) <= 0)
            TimerLabel.Value = Translate(FullTranslation, null);
        else
            TimerLabel.Value = Translate(NextLifeTranslation, Clock(energyManager.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType)));
    }

    /// <summary>Buys the missing lives for coins; too few coins open the shop instead.</summary>
    public void RefillLives()
    {
        // The negative amount takes the coins: a price of 800 is passed as -800. A failed exchange
        // opens the shop and returns before a life is given, and this screen stays open
        // underneath.
        if (!exchangeManager.ProcessAtomic(new ExchangeData((int)ExchangeType.Score, (int)ScoreType.Coin, -refillPrice), RefillActionId, 0))
        {
            PopupManager?.Show(new BankPopupData(BankPopupShowSource.LivesPopup));
            return;
        }
        LogManager.LogAction(RefillActionId, priority: LogPriority.NORMAL);
        // The coins are gone by now, so the listeners are removed to keep a second tap from paying
        // again before the screen has closed.
        RefillButton?.OnClick.RemoveAllListeners();
        // The amount is what is missing at this moment: with room for 5 lives it grants 5, at the
        // same price as for fewer.
        exchangeManager.ProcessAtomic(new ExchangeData((int)ExchangeType.Score, EnergyManager.LifeScoreType, energyManager.GetMaxGainAmount(EnergyManager.LifeScoreType)),
            RefillActionId, 0);
        // The manager and the source are read before Close, because the delayed call below runs
        // after this popup is closed.
        var popups = PopupManager;
        var source = Source;
        Close();
        // A player who came from the play button goes on to the level. The delay ignores the time
        // scale, so it also elapses while game time is paused.
        if (source == LivesPopupSource.PlayButton && popups != null)
            Tweens.DelayedCall(LevelPopupDelay, () => LevelPopup(popups), ignoreTimeScale: true);
    }

    /// <summary>After a refill from the play button: the level to play, or that none is left.</summary>
    private static void LevelPopup(PopupManager popups)
    {
        var levels = LevelManager.Instance;
        // Without a catalogue the count is unknown: the level-enter popup then decides, as the map's play button does.
        var count = levels != null && levels.IsReady() ? levels.GetLevelCount(LevelType.Master) : 0;
        // With 200 levels, a player at level 201 gets the no-level popup and one at 200 the
        // level-enter popup. A count of 0 means unknown and leads to the level-enter popup.
        var noLevel = count > 0 && levels!.GetLevel() > count;
        popups.Queue(noLevel ? new PopupData(nameof(NoLevelPopup), LevelPopupPriority) : new LevelEnterPopupData(isRetry: false) { QueuePriority = LevelPopupPriority });
    }

    /// <summary>
    /// Seconds are rounded up and negatives become 0, so the clock reaches 00:00 just when the time
    /// is over: 59.2 gives 01:00 and 0.3 gives 00:01. From one hour on, the hours are added: 3600
    /// gives 1:00:00.
    /// </summary>
    private static string Clock(double seconds)
    {
        var time = TimeSpan.FromSeconds(Math.Max(0, Math.Ceiling(seconds)));
        return time.TotalHours >= 1 ? time.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture) : time.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>Opens the screen that picks the friends to ask for lives.</summary>
    public void AskForLives() => OpenRequest(isSend: false);

    /// <summary>Opens the screen that picks the friends to send lives to.</summary>
    public void SendLife() => OpenRequest(isSend: true);

    /// <summary>
    /// The request screen is shown before this one closes. It gets no callback, so closing it does
    /// not reopen the lives screen.
    /// </summary>
    private void OpenRequest(bool isSend)
    {
        PopupManager?.Show(new LifeRequestPopupData(isSend));
        Close();
    }

    /// <summary>
    /// Builds the screen in code and fills the fields the popup reads. The texts for count, timer
    /// and price stay empty until DisplayLifeGain writes them.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var (root, window) = SharedPopupTemplates.Root<LivesPopup>(new Vector2(600f, 740f));
        var popup = root.GetComponent<LivesPopup>()!;
        popup.Title = SharedPopupTemplates.Title(window);
        popup.Title.SetLocalizationTextKey(FullTitleTranslation);
        var heart = UiBuilder.Panel(window, "Heart", Color.White);
        heart.Sprite = HudArt.HeartSprite;
        heart.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(150f, 150f));
        popup.CountLabel = UiBuilder.Label(heart.Transform, "Count", string.Empty, 56, Color.White, bold: true);
        popup.CountLabel.RectTransform!.Stretch();
        popup.TimerLabel = UiBuilder.Label(window, "Timer", string.Empty, 32, UiPalette.MessageBrown);
        popup.TimerLabel.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -310f), new Vector2(520f, 50f));
        var buttons = UiBuilder.Child(window, "ButtonRoot");
        buttons.Stretch();
        popup.ButtonRoot = buttons.Transform;
        // FitToButtons needs the window as a RectTransform to change its height; if this stays
        // null, the height is left as it is.
        popup.Window = window as RectTransform ?? window.GetComponent<RectTransform>();
        popup.AskButton = UiBuilder.Button(buttons.Transform, "AskButton", string.Empty, UiPalette.ConfirmGreen, 28);
        popup.AskButton.Caption()?.Localize("ui.popup.lives.ask");
        popup.SendButton = UiBuilder.Button(buttons.Transform, "SendButton", string.Empty, UiPalette.ConfirmGreen, 28);
        popup.SendButton.Caption()?.Localize("ui.popup.lives.send");
        popup.AskFromClanButton = UiBuilder.Button(buttons.Transform, "AskFromClanButton", string.Empty, Color.FromBytes(70, 120, 200), 28);
        popup.AskFromClanButton.Caption()?.Localize("ui.popup.lives.askclan");
        // Places the bottom buttons for a player without a clan button. Start repeats the call
        // once it knows whether one is active.
        popup.ShowAskFromClan(false);
        popup.RefillButton = UiBuilder.Button(buttons.Transform, "RefillButton", string.Empty, UiPalette.ConfirmGreen, 30);
        // Its height of 96 is also the amount by which the window shrinks while the button is
        // hidden, so changing it changes both window heights.
        popup.RefillButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 215f), new Vector2(360f, 96f));
        var refillCaption = popup.RefillButton.Caption()!.GameObject.AddComponent<LocalizedLabelUI>();
        refillCaption.Label = popup.RefillButton.Caption();
        // The caption takes the left 62 percent of the button, which leaves the right part for the
        // coin and the price.
        refillCaption.Label!.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(0.62f, 1f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        refillCaption.SetLocalizationTextKey("ui.popup.lives.refill");
        var coin = UiBuilder.Panel(popup.RefillButton.Transform, "Coin", Color.White);
        coin.Sprite = HudArt.CoinSprite;
        coin.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-115f, 0f), new Vector2(48f, 48f));
        popup.RefillCost = UiBuilder.Label(popup.RefillButton.Transform, "RefillCost", string.Empty, 32, Color.White, TextAnchor.MiddleLeft, bold: true);
        popup.RefillCost.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-45f, 0f), new Vector2(80f, 50f));
        // Hidden at first; DisplayLifeGain switches it on when no life is left and no unlimited
        // period runs.
        popup.RefillButton.GameObject.SetActive(false);
        popup.CloseButton = SharedPopupTemplates.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
