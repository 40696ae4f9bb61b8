/*
 * Runs the coin shop for a single booster kind, from its template to its teardown. BuildTemplate
 * assembles the objects and fills the public fields; Setup then picks the kind, creates the
 * BoosterShopOffer that holds price and pack size, and starts listening to the inventory. A tap on
 * the buy button goes through BuyButtonClicked to the offer, whose result decides whether the
 * popup closes, opens the bank or changes its text. Inventory changes come back as a redrawn coin
 * count. Setup has to run before a purchase can succeed, and OnDestroy ends the listening.
 */
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.Painting;
using Lumbrel.Inventory;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// Sells one booster kind for coins in a pack of a configured size. The price and the pack are one exchange: with
/// too few coins, or a pack that would pass the stock cap, nothing changes and the popup says why.
/// </summary>
public sealed class BoosterShopPopup : BasePopup
{
    public const string TitleKey = "ui.popup.boostershop.title.";
    public const string InfoKey = "ui.popup.boostershop.info.";
    public const string BuyKey = "ui.popup.boostershop.buy";
    public const string StockFullKey = "ui.popup.boostershop.full";

    [Inject] public ExchangeManager exchangeManager = null!;
    [Inject] public ConfigurationManager configurationManager = null!;
    [Inject] public LocalizationManager localizationManager = null!;

    public readonly Dictionary<BoosterType, GameObject> pictures = new();
    public Text? popupTitle;
    public Text? popupInfo;
    public Text? amountText;
    public Text? priceText;
    public Text? coinText;
    public Button? buyButton;
    public Button? closeButton;
    public BoosterType boosterType;
    /// <summary>
    /// Set by ClosePopup and not cleared again in this class, so an instance serves a single
    /// opening. It blocks a second purchase as well as a second close.
    /// </summary>
    public bool popupClosed;

    private BoosterShopOffer? offer;
    /// <summary>
    /// The inventory that was subscribed to, kept so that OnDestroy removes the handler from that
    /// same object even if exchangeManager.Inventory has become another one.
    /// </summary>
    private InventoryManager? listenedInventory;

    public BoosterShopOffer? Offer => offer;

    public override void Setup(BasePopupData data)
    {
        base.Setup(data);
        // Null data, or data of another type, gives None. Buy answers Unavailable for that kind,
        // so the popup cannot sell anything then.
        boosterType = (data as BoosterShopPopupData)?.Type ?? BoosterType.None;
        foreach (var picture in pictures.Values)
            picture.SetActive(false);
        if (pictures.TryGetValue(boosterType, out var shown))
            shown.SetActive(true);
        // Price and pack size are read once and kept in the offer, so the numbers on show are the
        // ones Buy charges and adds. Without configured values, Rainbow shows 900 and x3.
        offer = new BoosterShopOffer(boosterType, configurationManager);
        SetText(popupTitle, Translate(TitleKey + boosterType));
        SetText(popupInfo, Translate(InfoKey + boosterType));
        SetText(amountText, "x" + offer.BuyAmount.ToString(CultureInfo.InvariantCulture));
        SetText(priceText, offer.Price.ToString(CultureInfo.InvariantCulture));
        if (buyButton?.Caption() is { } caption)
            caption.Value = Translate(BuyKey);
        listenedInventory = exchangeManager.Inventory;
        if (listenedInventory != null)
            listenedInventory.Updated += OnInventoryUpdated;
        ShowCoins();
    }

    /// <summary>Buys one pack; ignored once the popup is closing.</summary>
    public BoosterPurchaseResult BuyButtonClicked()
    {
        if (popupClosed || offer == null)
            return BoosterPurchaseResult.Unavailable;
        var result = offer.Buy(exchangeManager);
        switch (result)
        {
            case BoosterPurchaseResult.Bought:
                LogManager.LogAction(offer.Reason, (int)boosterType);
                // Closing comes before the refreshes and raises popupClosed, so another tap cannot
                // buy a second pack while the other views update.
                ClosePopup();
                BoosterManager.Instance?.RefreshViewsAfterBuy(boosterType);
                PopupManager?.GetActivePopup<Hud.LevelEnterPopup>()?.RefreshViewsAfterBuy();
                break;
            // Coins gained in the bank reach this popup's label through OnInventoryUpdated, so the
            // next try needs no new Setup.
            case BoosterPurchaseResult.TooFewCoins:
                // The coin shop opens over this one, which stays for another try.
                PopupManager?.Show(new BankPopupData(BankPopupShowSource.BoosterShopPopup));
                break;
            // Buy gives this answer whenever the exchange was refused although the coins cover the
            // price. The message takes the place of the description, which only Setup writes.
            case BoosterPurchaseResult.StockFull:
                SetText(popupInfo, Translate(StockFullKey));
                break;
        }
        return result;
    }

    public void ClosePopup()
    {
        if (popupClosed)
            return;
        // The flag goes up before Close, so a call that comes back in during closing returns at
        // once. PopupManager is read before Close too, so the choice below rests on how the popup
        // was shown and not on what closing leaves behind.
        popupClosed = true;
        var shownByManager = PopupManager != null;
        Close();
        // A shop put up without the popup service (developer boards) has no one else to take it down.
        if (!shownByManager && !IsDestroyed)
            Destroy(GameObject);
    }

    public override void OnEscapePressed() => ClosePopup();

    /// <summary>In the puzzle scene the shop held the board for the button that opened it; closing gives it back.</summary>
    public override void OnClose()
    {
        // The release sits here and not in ClosePopup, so it does not depend on a purchase or on
        // which button led to the close.
        base.OnClose();
        StateManager.Instance?.UnlockUserActions(ActionLock.BoosterShop);
    }

    /// <summary>
    /// None is left out because it cannot be sold; Setup then finds no picture for it and leaves
    /// them all hidden.
    /// </summary>
    private static IEnumerable<BoosterType> PlayableKinds => Enum.GetValues<BoosterType>().Where(type => type != BoosterType.None);

    /// <summary>Builds the popup's template: the pictures of every kind, the texts, the buy and close buttons.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BoosterShopPopup));
        var window = BoosterPopupTemplate.Window(root, new Vector2(640f, 720f));
        var popup = root.AddComponent<BoosterShopPopup>();
        var brown = UiPalette.TitleBrown;
        popup.popupTitle = BoosterPopupTemplate.Title(window);
        var coins = UiBuilder.Panel(window.Transform, "Coins", UiPalette.Plum, rounded: true);
        coins.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, 40f), new Vector2(240f, 64f));
        popup.coinText = UiBuilder.Label(coins.Transform, "Coin", string.Empty, 32, Color.FromBytes(255, 214, 80), bold: true);
        popup.coinText.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var glow = BoosterPopupTemplate.Pictures(window, -230f, 240f, PlayableKinds, popup.pictures);
        popup.amountText = UiBuilder.Label(glow.Transform, "Amount", string.Empty, 40, brown, TextAnchor.MiddleRight, bold: true);
        popup.amountText.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(10f, -6f), new Vector2(100f, 50f));
        popup.popupInfo = UiBuilder.Label(window.Transform, "Info", string.Empty, 30, UiPalette.MessageBrown);
        popup.popupInfo.WrapMode = TextWrapMode.Wrap;
        popup.popupInfo.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(-80f, 150f));
        popup.buyButton = UiBuilder.Button(window.Transform, "BuyButton", string.Empty, UiPalette.ConfirmGreen, 34);
        popup.buyButton.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, 85f), new Vector2(320f, 100f));
        popup.priceText = UiBuilder.Label(popup.buyButton.Transform, "Price", string.Empty, 28, Color.FromBytes(255, 236, 150), bold: true);
        popup.priceText.RectTransform!.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 4f), new Vector2(0f, 34f));
        // The caption shares the button with the price strip along the bottom edge, so it is
        // raised by 14 to make room.
        popup.buyButton.Caption()!.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 14f), Vector2.Zero);
        popup.closeButton = BoosterPopupTemplate.CloseButton(window);
        PopupAnimations.AddTo(root, "Window");
        return root;
    }

    protected override void Awake()
    {
        buyButton?.OnClick.AddListener(() => BuyButtonClicked());
        closeButton?.OnClick.AddListener(ClosePopup);
    }

    protected override void OnDestroy()
    {
        if (listenedInventory != null)
            listenedInventory.Updated -= OnInventoryUpdated;
        listenedInventory = null;
        base.OnDestroy();
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal change)
    {
        // Other changes, the bought boosters among them, are ignored because the popup shows no
        // stock.
        if (change.Type == ExchangeType.Score && change.SubType == ScoreExchangeHandler.CoinSubType)
            ShowCoins();
    }

    /// <summary>
    /// Reads the balance afresh instead of adding up changes, so a repeated signal does no harm.
    /// Without an inventory it shows 0.
    /// </summary>
    private void ShowCoins() =>
        SetText(coinText, (exchangeManager.Inventory?.GetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType) ?? 0).ToString(CultureInfo.InvariantCulture));

    private static void SetText(Text? text, string value)
    {
        if (text != null)
            text.Value = value;
    }

    private string Translate(string key) => localizationManager.GetLocalizedString(key);
}
