/*
 * Offers a booster kind's free first pack and hands it over as the popup closes. QueueIfOwed is
 * the way in: it queues a request only if the kind's claim is unrecorded and no popup for it is
 * waiting or open. Setup then reads the kind from the request and fixes the amount, and OnClose
 * runs the exchange, recording the claim only when that succeeds. BuildTemplate makes the object
 * tree and leaves its texts empty for Setup to fill.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Contracts;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// Gives the player the free first pack of a booster kind when it closes, by either button. The pack is owed only
/// until the kind's claim is recorded: a copy that opens later, or a popup closed twice, gives nothing more.
/// </summary>
public sealed class BoosterClaimPopup : BasePopup
{
    public const string ClaimKey = "ui.popup.boosterclaim.claim";

    [Inject] public ExchangeManager exchangeManager = null!;
    [Inject] public TutorialManager tutorialManager = null!;
    [Inject] public ConfigurationManager configurationManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;
    [Inject] public UITweenHelper uiTweenHelper = null!;

    /// <summary>
    /// One picture per booster kind, filled by BuildTemplate; Setup shows the one of the current
    /// kind.
    /// </summary>
    public readonly Dictionary<BoosterType, GameObject> pictures = new();
    public Text? popupTitle;
    public Text? popupInfo;
    public Text? amountText;
    public Button? claimButton;
    public Button? closeButton;
    public BoosterType boosterType;
    public int buyAmount;

    /// <summary>
    /// Set by the first close that tries to give the pack, and not reset in this class, so one
    /// popup instance tries the exchange at most once.
    /// </summary>
    private bool granted;

    /// <summary>The claim record of each kind.</summary>
    public static TutorialDataType? ClaimTutorialOf(BoosterType type) => type switch
    {
        BoosterType.Hammer => TutorialDataType.BoosterHammerClaim,
        BoosterType.RainbowHammer => TutorialDataType.BoosterRainbowHammerClaim,
        BoosterType.Rainbow => TutorialDataType.BoosterRainbowClaim,
        BoosterType.BombAndFirework => TutorialDataType.BoosterBombFireworkClaim,
        BoosterType.DoublePlanes => TutorialDataType.BoosterDoublePlaneClaim,
        BoosterType.TNT => TutorialDataType.BoosterTNTClaim,
        BoosterType.CrossMissile => TutorialDataType.BoosterCrossMissileClaim,
        _ => null,
    };

    /// <summary>True while the kind's free pack has not been given.</summary>
    public static bool IsClaimOwed(TutorialManager? tutorials, BoosterType type) =>
        ClaimTutorialOf(type) is { } claim && tutorials?.IsTutorialComplete(claim) != true;

    /// <summary>Queues the claim of a kind unless it is already given, queued or open.</summary>
    public static bool QueueIfOwed(PopupManager popups, TutorialManager? tutorials, BoosterType type)
    {
        // A kind without a claim record, None included, is never owed; a null tutorial manager
        // counts as owed.
        if (!IsClaimOwed(tutorials, type))
            return false;
        foreach (var queued in popups.QueuedPopups)
        {
            // Claims of several kinds may wait together under the same popup name, so the kind is
            // compared too.
            if (queued.Name == nameof(BoosterClaimPopup) && TypeOf(queued) == type)
                return false;
        }
        if (popups.GetActivePopup<BoosterClaimPopup>() is { } open && open.boosterType == type)
            return false;
        popups.Queue(new BoosterClaimPopupData(type));
        return true;
    }

    /// <summary>The kind a claim request names: typed data, or the kind's name or number as its first parameter.</summary>
    public static BoosterType TypeOf(BasePopupData data)
    {
        if (data is BoosterClaimPopupData claim)
            return claim.ClaimType;
        // Without parameters this is null, which matches no typed pattern below and ends as None.
        var parameter = data.QuickParameters.Count > 0 ? data.QuickParameters[0] : null;
        // A number must be a defined member, and a name must match in case: "TNT" gives TNT, while
        // "tnt" gives None. None has no claim record, so a popup opened with it gives nothing on
        // closing.
        return parameter switch
        {
            BoosterType type => type,
            int id when Enum.IsDefined(typeof(BoosterType), id) => (BoosterType)id,
            string name when Enum.TryParse<BoosterType>(name, out var named) => named,
            _ => BoosterType.None,
        };
    }

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        boosterType = TypeOf(data);
        // The pictures share one place in the window, so all are hidden first; a kind without a
        // picture then shows none.
        foreach (var picture in pictures.Values)
            picture.SetActive(false);
        if (pictures.TryGetValue(boosterType, out var shown))
            shown.SetActive(true);
        // The amount is read once, under a key ending in the kind's name, and kept in the field:
        // OnClose gives the number the player was shown, even if the configuration changes while
        // the popup is open.
        buyAmount = configurationManager.GetIntConfiguration(BoosterShopOffer.BuyAmountKey + boosterType, BoosterShopOffer.DefaultBuyAmount);
        SetText(popupTitle, Translate(BoosterShopPopup.TitleKey + boosterType));
        SetText(popupInfo, Translate(BoosterShopPopup.InfoKey + boosterType));
        SetText(amountText, "x" + buyAmount.ToString(CultureInfo.InvariantCulture));
        if (claimButton?.Caption() is { } caption)
            caption.Value = Translate(ClaimKey);
    }

    /// <summary>Closing by either button gives the pack, once, and records the claim.</summary>
    public override void OnClose()
    {
        base.OnClose();
        // The claim is asked for again here because another copy may have recorded it since this
        // popup was queued.
        if (granted || !IsClaimOwed(tutorialManager, boosterType))
            return;
        // Set before the exchange, so a close that comes in while it runs cannot start a second
        // one.
        granted = true;
        // A pack that would pass the stock cap is not given and the claim stays owed: the map's start-up check
        // offers it again once there is room.
        if (exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Booster, (int)boosterType, buyAmount), BoosterReasons.Claim, (int)boosterType))
        {
            // Recorded only after the exchange has succeeded; the other way round, a refused
            // exchange would leave the claim marked as done with no pack given.
            if (ClaimTutorialOf(boosterType) is { } claim)
                tutorialManager.CompleteTutorial(claim);
            BoosterManager.Instance?.RefreshViewsAfterBuy(boosterType);
            // The pack flies only outside the puzzle scene. Whatever the kind, the flight starts
            // at the bomb-and-firework picture, whose position serves as the start even while it
            // is hidden.
            if (Loop.Scenes.ActiveScene.Name != Framework.UiKit.SceneNames.Match3Scene && pictures.GetValueOrDefault(BoosterType.BombAndFirework) is { } from)
                uiTweenHelper.CreateBoosterTween(boosterType, BoosterSprites.ForBooster(boosterType), from.Transform.Position, buyAmount);
        }
        foreach (var picture in pictures.Values)
            picture.SetActive(false);
    }

    /// <summary>
    /// The amount label hangs on the element that holds the pictures, so it keeps its corner there.
    /// The button captions and texts stay empty until Setup, which knows the kind.
    /// </summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BoosterClaimPopup));
        var window = BoosterPopupTemplate.Window(root, new Vector2(620f, 680f));
        var popup = root.AddComponent<BoosterClaimPopup>();
        var brown = UiPalette.TitleBrown;
        popup.popupTitle = BoosterPopupTemplate.Title(window);
        var glow = BoosterPopupTemplate.Pictures(window, -230f, 240f, BoosterTypeExtensions.PreLevelTypes.Concat(BoosterTypeExtensions.TapTypes), popup.pictures);
        popup.amountText = UiBuilder.Label(glow.Transform, "Amount", string.Empty, 40, brown, TextAnchor.MiddleRight, bold: true);
        popup.amountText.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(10f, -6f), new Vector2(100f, 50f));
        popup.popupInfo = UiBuilder.Label(window.Transform, "Info", string.Empty, 30, UiPalette.MessageBrown);
        popup.popupInfo.WrapMode = TextWrapMode.Wrap;
        popup.popupInfo.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(-80f, 130f));
        popup.claimButton = UiBuilder.Button(window.Transform, "ClaimButton", string.Empty, UiPalette.ConfirmGreen, 36);
        popup.claimButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(300f, 96f));
        popup.closeButton = BoosterPopupTemplate.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        // Both buttons lead to the same Close, so the cross does not refuse the pack.
        claimButton?.OnClick.AddListener(Close);
        closeButton?.OnClick.AddListener(Close);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);
}
