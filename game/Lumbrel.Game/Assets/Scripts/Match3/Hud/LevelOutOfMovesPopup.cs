using System.Globalization;
using Lumbrel.Clans;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// Shown when a level has run out of moves: the goals still open and one continue for coins. Declining with
/// something to lose takes two presses (the first shows the cost); with nothing to lose one press ends the level.
/// </summary>
public sealed class LevelOutOfMovesPopup : BasePopup
{
    public const string TargetLeftSingularKey = "ui.popup.outofmoves.targetleft.singular";
    public const string TargetLeftPluralKey = "ui.popup.outofmoves.targetleft.plural";

    [InjectOptional] private LoadingManager? loadingManager = null;
    [InjectOptional] private OutOfMovesOfferManager? offerManager = null;
    [InjectOptional] private LocalizationManager? localizationManager = null;
    [InjectOptional] private ClanScoreManager? clanScoreManager = null;
    [InjectOptional] private TournamentManager? tournamentManager = null;
    [InjectOptional] private Match3ResultTracker? resultTracker = null;

#pragma warning disable IDE1006 // Names the level session uses.
    public OutOfMovesOfferInfo? offerInfo;
    public bool playClicked;
    public bool isLeagueWarningShown;
    public bool isTournamentWarningShown;
#pragma warning restore IDE1006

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

    private bool ended;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        PlayOnButton?.OnClick.AddListener(PlayButtonClicked);
        CloseButton?.OnClick.AddListener(CloseButtonClicked);
        WarningArea?.SetActive(false);
        BuildGoalRows();
        // A level proposes the next place of the ladder after the last bought; past the top the top repeats.
        var offers = offerManager;
        var index = MetricsManager.Instance?.GetOfferIndex() ?? 0;
        offerInfo = offers?.GetOfferInfo(index + 1) ?? offers?.GetOfferInfo(index);
        ShowOffer();
    }

    /// <summary>The warning of what giving up costs is on screen: the next close ends the level.</summary>
    public bool IsWarningShown => WarningArea?.ActiveSelf == true;

    /// <summary>Buys the offer once; too few coins say so and keep the popup for another try.</summary>
    public void PlayButtonClicked()
    {
        if (playClicked || ended || offerInfo == null)
            return;
        playClicked = true;
        if (offerManager?.PurchaseOffer(offerInfo) == true)
        {
            ClosePopup();
            return;
        }
        playClicked = false;
        PopupManager?.Show(new InfoPopupData("ui.popup.outofmoves.nocoins.title", "ui.popup.outofmoves.nocoins.message", null, showCrossButton: true, backActive: true));
    }

    /// <summary>The first press of give-up shows what it costs, when it costs anything; the next ends the level.</summary>
    public void CloseButtonClicked()
    {
        if (playClicked || ended)
            return;
        if (IsWarningShown)
        {
            CompleteClose();
            return;
        }
        EvaluateWarnings();
        if (!isLeagueWarningShown && !isTournamentWarningShown)
        {
            CompleteClose();
            return;
        }
        WarningArea?.SetActive(true);
        RemainArea?.SetActive(false);
        OfferArea?.SetActive(false);
        PlayOnButton?.GameObject.SetActive(false);
    }

    /// <summary>Ends the failed level: the loss recorded once, then the retry screen, or the map without a life.</summary>
    public void CompleteClose()
    {
        if (ended || playClicked)
            return;
        ended = true;
        StateManager.Instance?.MakeFailActions();
        ClosePopup();
        LevelEnterPopup.ShowRetryOrLeave(PopupManager, loadingManager ?? LoadingManager.Instance, viaDesignEvent: false);
    }

    // Each warning is decided once per popup: league points on a main level, and a running tournament.
    private void EvaluateWarnings()
    {
        var level = LevelManager.Instance?.currentLevel;
        if (!isLeagueWarningShown && level is { type: LevelType.Master } && clanScoreManager != null)
            isLeagueWarningShown = clanScoreManager.GetLeagueScoreToAdd(level.levelNo, resultTracker?.GetTryCount() == 1) >= 1;
        if (!isTournamentWarningShown && tournamentManager != null)
            isTournamentWarningShown = tournamentManager.IsTournamentActive();
    }

    public void ClosePopup()
    {
        if (!IsClosing)
            Close();
    }

    public override void OnEscapePressed()
    {
        if (IsWarningShown)
            CompleteClose();
        else
            CloseButtonClicked();
    }

    /// <summary>The label of a goal row: none for a reached goal, else how many are left.</summary>
    public static (string Key, string Left)? GoalLabel(TargetModel target)
    {
        if (target.IsComplete)
            return null;
        var left = target.goal - target.current;
        return (left == 1 ? TargetLeftSingularKey : TargetLeftPluralKey, left.ToString(CultureInfo.InvariantCulture));
    }

    // Rows and texts made for one offer are translated once, when the popup opens.
    private string Translate(string key, string[] replacements) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);

    private void BuildGoalRows()
    {
        if (RemainPanel == null)
            return;
        var targets = TargetManager.Instance?.CurrentTargets;
        if (targets == null)
            return;
        const float width = 150f;
        for (var i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            var row = UiBuilder.Child(RemainPanel.Transform, "Goal" + i);
            row.PlaceAt(new Vector2(0.5f), new Vector2((i - (targets.Count - 1) / 2f) * width, 0f), new Vector2(width, 140f));
            var icon = UiBuilder.Add<Image>(row.Transform, "Icon");
            icon.Sprite = TargetSprites.For(target.targetType);
            icon.PreserveAspect = true;
            icon.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(80f, 80f));
            var label = GoalLabel(target);
            if (label == null)
            {
                var tick = UiBuilder.Add<Image>(row.Transform, "SuccessIcon");
                tick.Sprite = TargetSprites.Tick();
                tick.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(44f, 44f));
                continue;
            }
            var text = UiBuilder.Label(row.Transform, "Text", Translate(label.Value.Key, new[] { "TargetLeft", label.Value.Left }), 26,
                Color.FromBytes(190, 50, 40), bold: true);
            text.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(width, 40f));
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
        if (OfferRow == null)
            return;
        var items = new List<(Sprite? Icon, string Amount)>();
        if (offerInfo.planeAmount > 0)
            items.Add((TargetSprites.For(TargetType.Plane), offerInfo.planeAmount > 1 ? "x" + offerInfo.planeAmount : string.Empty));
        if (offerInfo.fireworkAmount > 0)
            items.Add((TargetSprites.For(TargetType.Firework), offerInfo.fireworkAmount > 1 ? "x" + offerInfo.fireworkAmount : string.Empty));
        if (offerInfo.bombAmount > 0)
            items.Add((TargetSprites.For(TargetType.Bomb), offerInfo.bombAmount > 1 ? "x" + offerInfo.bombAmount : string.Empty));
        if (offerInfo.rainbowAmount > 0)
            items.Add((TargetSprites.For(TargetType.Rainbow), offerInfo.rainbowAmount > 1 ? "x" + offerInfo.rainbowAmount : string.Empty));
        const float step = 120f;
        var count = items.Count + 1;
        var movesItem = UiBuilder.Panel(OfferRow.Transform, "MovesItem", UiPalette.Plum, rounded: true);
        movesItem.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-(count - 1) / 2f * step, 0f), new Vector2(110f, 100f));
        var movesText = UiBuilder.Label(movesItem.Transform, "Amount", "+" + moves, 44, UiPalette.Gold, bold: true);
        movesText.RectTransform!.Stretch();
        for (var i = 0; i < items.Count; i++)
        {
            var item = UiBuilder.Child(OfferRow.Transform, "BoosterItem" + i);
            item.PlaceAt(new Vector2(0.5f), new Vector2((i + 1 - (count - 1) / 2f) * step, 0f), new Vector2(100f, 100f));
            var icon = UiBuilder.Add<Image>(item.Transform, "Icon");
            icon.Sprite = items[i].Icon;
            icon.PreserveAspect = true;
            icon.RectTransform!.Stretch();
            var amount = UiBuilder.Label(item.Transform, "Amount", items[i].Amount, 30, UiPalette.TitleBrown, TextAnchor.LowerRight, bold: true);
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
        window.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 760f));
        var title = UiBuilder.Label(window.Transform, "Title", string.Empty, 48, brown, bold: true).Localize("ui.popup.outofmoves.title");
        title.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(-60f, 70f));

        var remain = UiBuilder.Panel(window.Transform, "RemainArea", Color.FromBytes(244, 230, 210), rounded: true);
        remain.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(540f, 160f));
        popup.RemainArea = remain.GameObject;
        popup.RemainPanel = UiBuilder.Child(remain.Transform, "RemainPanel");
        popup.RemainPanel.Stretch();

        var offer = UiBuilder.Child(window.Transform, "OfferArea");
        offer.PlaceAt(new Vector2(0.5f), new Vector2(0f, -5f), new Vector2(560f, 240f));
        popup.OfferArea = offer.GameObject;
        popup.DefinitionText = UiBuilder.Label(offer.Transform, "Definition", string.Empty, 30, UiPalette.MessageBrown);
        popup.DefinitionText.WrapMode = TextWrapMode.Wrap;
        popup.DefinitionText.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 80f));
        popup.OfferRow = UiBuilder.Child(offer.Transform, "OfferLayout");
        popup.OfferRow.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(0f, 110f));

        var warning = UiBuilder.Panel(window.Transform, "WarningArea", Color.FromBytes(250, 222, 214), rounded: true);
        warning.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(540f, 300f));
        var giveUp = UiBuilder.Label(warning.Transform, "Heading", string.Empty, 40, Color.FromBytes(170, 40, 40), bold: true).Localize("ui.popup.outofmoves.giveup");
        giveUp.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(-40f, 70f));
        popup.WarningInfoText = UiBuilder.Label(warning.Transform, "WarningInfoText", string.Empty, 32, Color.FromBytes(170, 40, 40), bold: true)
            .Localize("ui.popup.outofmoves.giveup.confirm");
        popup.WarningInfoText.WrapMode = TextWrapMode.Wrap;
        popup.WarningInfoText.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(-40f, 130f));
        popup.WarningArea = warning.GameObject;

        popup.PlayOnButton = UiBuilder.Button(window.Transform, "PlayOnButton", string.Empty, UiPalette.ConfirmGreen, 40);
        popup.PlayOnButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(340f, 100f));
        popup.PlayOnButton.Caption()?.GameObject.SetActive(false);
        var coin = UiBuilder.Add<Image>(popup.PlayOnButton.Transform, "Coin");
        coin.Sprite = TargetSprites.Coin();
        coin.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(-80f, 0f), new Vector2(64f, 64f));
        popup.priceText = UiBuilder.Label(popup.PlayOnButton.Transform, "Price", string.Empty, 44, Color.White, TextAnchor.MiddleLeft, bold: true);
        popup.priceText.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(40f, 0f), new Vector2(160f, 80f));

        popup.CloseButton = UiBuilder.Button(window.Transform, "CloseButton", string.Empty, Color.FromBytes(214, 98, 84), 34);
        popup.CloseButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(280f, 84f));
        popup.CloseButton.Caption()?.Localize("ui.popup.outofmoves.giveup");
        PopupAnimations.AddTo(root, "Window");
        return root;
    }
}
