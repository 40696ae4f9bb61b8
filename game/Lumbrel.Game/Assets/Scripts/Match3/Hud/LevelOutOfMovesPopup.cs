/*
 * Drives the popup from its template to the end of the level. BuildTemplate creates the hierarchy
 * and fills the component's references; Setup then wires the buttons, draws the goal rows and
 * picks the coin offer. Control leaves by one of two routes: PlayButtonClicked buys the offer and
 * closes, while CloseButtonClicked or the back key lead to CompleteClose, which records the
 * failure and opens the next screen. The flags playClicked and ended keep these routes from both
 * running. Whether give-up was already pressed is not stored separately: it is read from which
 * warning or proposal is active.
 */
using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Offers;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using L = Lumbrel.Match3.Hud.LevelOutOfMovesPopupLayout;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Shown when a level has run out of moves: the goals still open and one continue for coins, under the coin bar.
/// Declining with something to lose, or with a store package to propose, takes two presses (the first shows the
/// cost and the proposal); with neither one press ends the level.
/// </summary>
public sealed partial class LevelOutOfMovesPopup : BasePopup
{
    public const string TargetLeftSingularKey = "ui.popup.outofmoves.targetleft.singular";
    public const string TargetLeftPluralKey = "ui.popup.outofmoves.targetleft.plural";

    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private OutOfMovesOfferManager offerManager = null!;
    [Inject] private LocalizationManager localizationManager = null!;

    /// <summary>
    /// Null means there is no continue to sell: ShowOffer then hides the offer and its button, and
    /// PlayButtonClicked returns at once.
    /// </summary>
    public OutOfMovesOfferInfo? offerInfo;
    /// <summary>
    /// True from a buy press until the purchase is refused. After a successful purchase it stays
    /// true, which blocks giving up while the popup closes.
    /// </summary>
    public bool playClicked;

    /// <summary>Where the rows of what giving up costs show, one row per kind of loss.</summary>
    public RectTransform? WarningRows;

    /// <summary>The rows shown by the first press of give-up.</summary>
    public List<Text> WarningRowTexts { get; private set; } = [];

    /// <summary>What giving up costs, as the first press of give-up found it.</summary>
    public IReadOnlyList<LevelLossWarning> ShownWarnings { get; private set; } = [];

    public GameObject? WarningArea;
    public Text? WarningInfoText;
    public GameObject? RemainArea;
    public RectTransform? RemainPanel;
    public GameObject? OfferArea;
    public RectTransform? OfferRow;
    public Text? DefinitionText;
    public Text? priceText;
    public Button? PlayOnButton;
    public Button? CloseButton;

    /// <summary>A fishing level lost with the last bait: the warning that the floats of the stage are lost.</summary>
    public GameObject? FishWarningArea;

    public Button? FishWarningCloseButton;

    /// <summary>
    /// Raised by CompleteClose before it records the loss, so a repeated press or a back key after
    /// it returns early instead of recording a second failure.
    /// </summary>
    private bool ended;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        PlayOnButton?.OnClick.AddListener(PlayButtonClicked);
        CloseButton?.OnClick.AddListener(CloseButtonClicked);
        // This button sits on a panel that only the first give-up press shows, so it goes straight
        // to CompleteClose without asking again.
        FishWarningCloseButton?.OnClick.AddListener(CompleteClose);
        // The template leaves both warning panels active. They must be hidden here because
        // IsWarningShown and IsFishWarningShown read the active state: left on, the first give-up
        // press would end the level without showing its cost.
        WarningArea?.SetActive(false);
        FishWarningArea?.SetActive(false);
        BuildGoalRows();
        // A level proposes the next place of the ladder after the last bought; past the top the top repeats.
        var offers = offerManager;
        // Without a metrics manager the index is 0, so the first lookup asks for offer 1. With
        // index 2 it asks for 3, and falls back to 2 when 3 gives null. If both lookups give null,
        // offerInfo stays null and no continue is shown.
        var index = MetricsManager.Instance?.GetOfferIndex() ?? 0;
        offerInfo = offers.GetOfferInfo(index + 1) ?? offers.GetOfferInfo(index);
        ShowOffer();
    }

    /// <summary>The warning of what giving up costs is on screen: the next close ends the level.</summary>
    public bool IsWarningShown => WarningArea?.ActiveSelf == true;

    /// <summary>Buys the offer once; too few coins say so and keep the popup for another try.</summary>
    public void PlayButtonClicked()
    {
        if (playClicked || ended || offerInfo == null)
            return;
        // Set before the purchase so that another press of either button during the call is
        // ignored.
        playClicked = true;
        if (offerManager.PurchaseOffer(offerInfo))
        {
            // The flag is left set on this path, so CompleteClose refuses to run and a level that
            // was just continued cannot be recorded as lost.
            ClosePopup();
            return;
        }
        // Cleared before the bank opens, otherwise both buying again and giving up would stay
        // blocked when the player comes back.
        playClicked = false;
        PopupManager?.Show(new BankPopupData(BankPopupShowSource.OutOfMovesPopup));
    }

    /// <summary>The first press of give-up shows what it costs, when it costs anything; the next ends the level.</summary>
    public void CloseButtonClicked()
    {
        if (playClicked || ended)
            return;
        // Any one of the three panels on screen proves that the first press has happened, so this
        // press is the confirmation.
        if (IsWarningShown || IsFishWarningShown || IsProposalShown)
        {
            CompleteClose();
            return;
        }
        // Each warning and the proposal are decided once per popup.
        var warnings = StateManager.Instance?.LossWarnings(LevelLossMoment.OutOfMoves) ?? [];
        ShownWarnings = warnings;
        // Asked before the warnings are counted because the answer matters in every branch below:
        // a proposal alone is enough to hold the level open for a second press.
        var proposed = ProposeStorePackage();
        // With nothing to lose, this branch returns before the goals, the offer and the buy button
        // are hidden below. Only when there is no proposal either does a single press end the
        // level.
        if (warnings.Count == 0)
        {
            if (proposed)
                ShowProposal();
            else
                CompleteClose();
            return;
        }
        // The warning takes the place of the goals and the offer. The buy button goes as well, so
        // from here the give-up button or the back key confirms the loss.
        RemainArea?.SetActive(false);
        OfferArea?.SetActive(false);
        PlayOnButton?.GameObject.SetActive(false);
        // The last bait lost alone has the fishing panel with its own close button.
        if (warnings.All(static warning => warning.Kind == LevelLossKind.Fish) && FishWarningArea != null)
        {
            // The list is not empty here, so the test above holds only when each loss is a fish
            // loss. Fish together with another kind, or a popup without this panel, goes on to the
            // general rows below.
            FishWarningArea.SetActive(true);
            if (proposed)
                ShowProposal();
            // Returning here keeps WarningArea hidden, so the two warning panels do not show
            // together.
            return;
        }
        // The rows are filled before their panel is shown. Without a row container the panel still
        // opens with its heading and confirm text, so giving up still takes two presses.
        if (WarningRows != null)
            WarningRowTexts = LevelLossWarningRows.Fill(WarningRows, warnings, localizationManager, L.WarningRowFontSize, L.WarningRed);
        WarningArea?.SetActive(true);
        if (proposed)
            ShowProposal();
    }

    /// <summary>The fishing warning is on screen: its close button ends the level.</summary>
    public bool IsFishWarningShown => FishWarningArea?.ActiveSelf == true;

    /// <summary>Ends the failed level: the loss recorded once, then the retry screen, or the map without a life.</summary>
    public void CompleteClose()
    {
        if (ended || playClicked)
            return;
        // Raised before the calls below, so a press that arrives while they run cannot start a
        // second failure.
        ended = true;
        StateManager.Instance?.MakeFailActions();
        ClosePopup();
        LevelEnterPopup.ShowRetryOrLeave(PopupManager, loadingManager, viaDesignEvent: false);
    }

    /// <summary>
    /// Shared by the buy and give-up routes; a call made while the popup is already closing does
    /// nothing.
    /// </summary>
    public void ClosePopup()
    {
        if (!IsClosing)
            CloseWithCoinBar();
    }

    public override void OnEscapePressed()
    {
        // The back key counts as a give-up press, not as a way back: the first shows the cost if
        // there is one, and the next ends the level.
        if (IsWarningShown || IsFishWarningShown || IsProposalShown)
            CompleteClose();
        else
            CloseButtonClicked();
    }

    /// <summary>The label of a goal row: none for a reached goal, else how many are left.</summary>
    public static (string Key, string Left)? GoalLabel(TargetModel target)
    {
        if (target.IsComplete)
            return null;
        // With a goal of 20 and 17 reached, 3 are left and the plural key is used; at 19 reached,
        // 1 is left and the singular key is used.
        var left = target.goal - target.current;
        return (left == 1 ? TargetLeftSingularKey : TargetLeftPluralKey, left.ToString(CultureInfo.InvariantCulture));
    }

    // Rows and texts made for one offer are translated once, when the popup opens.
    private string Translate(string key, string[] replacements) =>
        localizationManager.GetLocalizedString(key, replacements);

    private void BuildGoalRows()
    {
        if (RemainPanel == null)
            return;
        var targets = TargetManager.Instance?.CurrentTargets;
        // Without a target manager or a target list the panel simply stays empty.
        if (targets == null)
            return;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var row = UiBuilder.Child(RemainPanel.Transform, "Goal" + i);
            // Centres the rows around the middle of the panel: three goals sit at -150, 0 and 150,
            // two at -75 and 75. The division must stay in floating point, since whole numbers
            // would turn the half step for two goals into 0 and shift the row sideways.
            row.PlaceAt(L.Centre, new Vector2((i - (targets.Count - 1) / 2f) * L.GoalWidth, 0f), new Vector2(L.GoalWidth, L.GoalHeight));
            var icon = UiBuilder.Add<Image>(row.Transform, "Icon");
            icon.Sprite = TargetSprites.For(target.targetType);
            icon.PreserveAspect = true;
            icon.RectTransform!.PlaceAt(L.TopCentre, L.GoalIconOffset, L.GoalIconSize);
            var label = GoalLabel(target);
            if (label == null)
            {
                var tick = UiBuilder.Add<Image>(row.Transform, "SuccessIcon");
                tick.Sprite = TargetSprites.Tick();
                tick.RectTransform!.PlaceAt(L.BottomCentre, L.GoalFootOffset, L.GoalTickSize);
                // The tick occupies the same foot position as the count, so a reached goal must
                // skip the label below.
                continue;
            }
            // The replacements are given as a name followed by its value, here the placeholder
            // TargetLeft and the number left.
            var text = UiBuilder.Label(row.Transform, "Text", Translate(label.Value.Key, new[] { "TargetLeft", label.Value.Left }), L.GoalFontSize,
                L.GoalLeftRed, bold: true);
            text.RectTransform!.PlaceAt(L.BottomCentre, L.GoalFootOffset, new Vector2(L.GoalWidth, L.GoalTextHeight));
        }
    }

    private void ShowOffer()
    {
        if (offerInfo == null)
        {
            // No continue for this player: only giving up is left.
            OfferArea?.SetActive(false);
            PlayOnButton?.GameObject.SetActive(false);
            return;
        }
        var moves = offerInfo.moveAmount.ToString(CultureInfo.InvariantCulture);
        if (DefinitionText != null)
            DefinitionText.Value = Translate("ui.popup.outofmoves.definition", new[] { "Moves", moves });
        if (priceText != null)
            priceText.Value = offerInfo.coinPrice.ToString(CultureInfo.InvariantCulture);
        // The sentence and the price are already filled by now, so a missing row only drops the
        // pictures.
        if (OfferRow == null)
            return;
        // Holds only the boosters the offer includes. An amount of 1 shows the bare picture, while
        // 3 adds the text "x3".
        var items = new List<(Sprite? Icon, string Amount)>();
        if (offerInfo.planeAmount > 0)
            items.Add((TargetSprites.For(TargetType.Plane), offerInfo.planeAmount > 1 ? "x" + offerInfo.planeAmount : string.Empty));
        if (offerInfo.fireworkAmount > 0)
            items.Add((TargetSprites.For(TargetType.Firework), offerInfo.fireworkAmount > 1 ? "x" + offerInfo.fireworkAmount : string.Empty));
        if (offerInfo.bombAmount > 0)
            items.Add((TargetSprites.For(TargetType.Bomb), offerInfo.bombAmount > 1 ? "x" + offerInfo.bombAmount : string.Empty));
        if (offerInfo.rainbowAmount > 0)
            items.Add((TargetSprites.For(TargetType.Rainbow), offerInfo.rainbowAmount > 1 ? "x" + offerInfo.rainbowAmount : string.Empty));
        // One more than the boosters, because the extra moves take the first slot.
        var count = items.Count + 1;
        var movesItem = UiBuilder.Panel(OfferRow.Transform, "MovesItem", UiPalette.Plum, rounded: true);
        // Slots are centred as a group: with two boosters count is 3, so the moves sit at -120 and
        // the boosters at 0 and 120. With no boosters the moves sit at 0.
        movesItem.RectTransform!.PlaceAt(L.Centre, new Vector2(-(count - 1) / 2f * L.OfferStep, 0f), L.OfferMovesSize);
        var movesText = UiBuilder.Label(movesItem.Transform, "Amount", "+" + moves, L.OfferMovesFontSize, UiPalette.Gold, bold: true);
        movesText.RectTransform!.Stretch();
        for (var i = 0; i < items.Count; i++)
        {
            var item = UiBuilder.Child(OfferRow.Transform, "BoosterItem" + i);
            // The added 1 skips the slot taken by the moves; without it the first booster would
            // cover them.
            item.PlaceAt(L.Centre, new Vector2((i + 1 - (count - 1) / 2f) * L.OfferStep, 0f), L.OfferBoosterSize);
            var icon = UiBuilder.Add<Image>(item.Transform, "Icon");
            icon.Sprite = items[i].Icon;
            icon.PreserveAspect = true;
            icon.RectTransform!.Stretch();
            var amount = UiBuilder.Label(item.Transform, "Amount", items[i].Amount, L.OfferBoosterFontSize, UiPalette.TitleBrown, TextAnchor.LowerRight, bold: true);
            amount.RectTransform!.Stretch();
        }
    }

    /// <summary>Builds the popup's template.</summary>
    public static GameObject BuildTemplate()
    {
        var brown = UiPalette.TitleBrown;
        var root = new GameObject(nameof(LevelOutOfMovesPopup));
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<LevelOutOfMovesPopup>();
        var window = UiBuilder.Panel(root.Transform, "Window", UiPalette.PopupCream, rounded: true);
        window.RectTransform!.PlaceAt(L.Centre, Vector2.Zero, L.WindowSize);
        var title = UiBuilder.Label(window.Transform, "Title", string.Empty, L.TitleFontSize, brown, bold: true).Localize("ui.popup.outofmoves.title");
        // The anchors span the window's width, so the size is relative to it: -60 on a 620 wide
        // window gives a title 560 wide.
        title.RectTransform!.Place(L.TopLeft, Vector2.One, L.TopCentre, L.TitleOffset, L.TitleSize);

        var remain = UiBuilder.Panel(window.Transform, "RemainArea", UiPalette.PanelTan, rounded: true);
        remain.RectTransform!.PlaceAt(L.TopCentre, L.RemainAreaOffset, L.RemainAreaSize);
        popup.RemainArea = remain.GameObject;
        // BuildGoalRows hangs its rows on this child, which fills the tan area, and does nothing
        // when the reference is missing.
        popup.RemainPanel = UiBuilder.Child(remain.Transform, "RemainPanel");
        popup.RemainPanel.Stretch();

        var offer = UiBuilder.Child(window.Transform, "OfferArea");
        offer.PlaceAt(L.Centre, L.OfferAreaOffset, L.OfferAreaSize);
        popup.OfferArea = offer.GameObject;
        // Created empty; ShowOffer writes the sentence once the number of moves is known.
        popup.DefinitionText = UiBuilder.Label(offer.Transform, "Definition", string.Empty, L.DefinitionFontSize, UiPalette.MessageBrown);
        popup.DefinitionText.WrapMode = TextWrapMode.Wrap;
        popup.DefinitionText.RectTransform!.Place(L.TopLeft, Vector2.One, L.TopCentre, Vector2.Zero, L.DefinitionSize);
        popup.OfferRow = UiBuilder.Child(offer.Transform, "OfferLayout");
        popup.OfferRow.Place(Vector2.Zero, L.BottomRight, L.BottomCentre, L.OfferRowOffset, L.OfferRowSize);

        var warning = UiBuilder.Panel(window.Transform, "WarningArea", L.WarningPink, rounded: true);
        warning.RectTransform!.PlaceAt(L.Centre, L.WarningOffset, L.WarningSize);
        var giveUp = UiBuilder.Label(warning.Transform, "Heading", string.Empty, L.WarningHeadingFontSize, L.WarningRed, bold: true).Localize("ui.popup.outofmoves.giveup");
        giveUp.RectTransform!.Place(L.TopLeft, Vector2.One, L.TopCentre, L.WarningHeadingOffset, L.WarningHeadingSize);
        popup.WarningInfoText = UiBuilder.Label(warning.Transform, "WarningInfoText", string.Empty, L.WarningInfoFontSize, L.WarningRed, bold: true)
            .Localize("ui.popup.outofmoves.giveup.confirm");
        popup.WarningInfoText.WrapMode = TextWrapMode.Wrap;
        popup.WarningInfoText.RectTransform!.Place(Vector2.Zero, L.BottomRight, L.BottomCentre, L.WarningInfoOffset, L.WarningInfoSize);
        popup.WarningArea = warning.GameObject;
        // Starts without children; the first give-up press fills it with one row per loss.
        popup.WarningRows = UiBuilder.Child(warning.Transform, "WarningRows");
        popup.WarningRows.PlaceAt(L.TopCentre, L.WarningRowsOffset, L.WarningRowsSize);

        var fishWarning = UiBuilder.Panel(window.Transform, "FishWarningArea", L.WarningPink, rounded: true);
        fishWarning.RectTransform!.PlaceAt(L.Centre, L.WarningOffset, L.FishWarningSize);
        var fishText = UiBuilder.Label(fishWarning.Transform, "FishWarningText", string.Empty, L.WarningInfoFontSize, L.WarningRed, bold: true)
            .Localize("ui.popup.outofmoves.fishwarning");
        fishText.WrapMode = TextWrapMode.Wrap;
        // Relative to the 540 by 300 panel this leaves 500 by 200 for the text, raised by 30 to
        // make room for the button at the bottom.
        fishText.RectTransform!.Place(Vector2.Zero, Vector2.One, L.Centre, new Vector2(0f, 30f), new Vector2(-40f, -100f));
        popup.FishWarningCloseButton = UiBuilder.Button(fishWarning.Transform, "FishWarningCloseButton", string.Empty, L.GiveUpRed, L.CloseFontSize);
        popup.FishWarningCloseButton.RectTransform!.PlaceAt(L.BottomCentre, new Vector2(0f, 50f), new Vector2(300f, 80f));
        popup.FishWarningCloseButton.Caption()?.Localize("ui.popup.outofmoves.giveup");
        popup.FishWarningArea = fishWarning.GameObject;

        popup.PlayOnButton = UiBuilder.Button(window.Transform, "PlayOnButton", string.Empty, UiPalette.ConfirmGreen, L.PlayOnFontSize);
        popup.PlayOnButton.RectTransform!.PlaceAt(L.BottomCentre, L.PlayOnOffset, L.PlayOnSize);
        // The coin and the price added below are the button's face, so its own caption is switched
        // off.
        popup.PlayOnButton.Caption()?.GameObject.SetActive(false);
        var coin = UiBuilder.Add<Image>(popup.PlayOnButton.Transform, "Coin");
        coin.Sprite = TargetSprites.Coin();
        coin.RectTransform!.PlaceAt(L.Centre, L.PriceCoinOffset, L.PriceCoinSize);
        popup.priceText = UiBuilder.Label(popup.PlayOnButton.Transform, "Price", string.Empty, L.PriceFontSize, Color.White, TextAnchor.MiddleLeft, bold: true);
        popup.priceText.RectTransform!.PlaceAt(L.Centre, L.PriceOffset, L.PriceSize);

        popup.CloseButton = UiBuilder.Button(window.Transform, "CloseButton", string.Empty, L.GiveUpRed, L.CloseFontSize);
        popup.CloseButton.RectTransform!.PlaceAt(L.BottomCentre, L.CloseOffset, L.CloseSize);
        popup.CloseButton.Caption()?.Localize("ui.popup.outofmoves.giveup");
        // Receives the root and not the window, because the proposal is placed below the window,
        // outside its frame.
        BuildProposal(root, popup);
        // The name passed here has to match the name given to the window panel above.
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
