using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The in-level coin bar shown above a popup that sells for coins: it slides down from above the screen, follows the
/// coin count, and its plus opens the coin shop. The popup that shows it hands it its services.
/// </summary>
public sealed class BoosterShopHud : Behaviour
{
    public const string TemplatePath = "Prefabs/Match3/BoosterShopHud";
    public const float HiddenY = 150f;
    public const float SlideSeconds = 0.1f;

    public Text? Coin;
    public Button? CoinButton;
    public RectTransform? rectTransform;
    public PopupManager? popupManager;
    public InventoryManager? inventoryManager;
    public SignalBus? signalBus;

    private bool subscribed;

    /// <summary>Follows the coins from now on, placed above the screen.</summary>
    public void Init()
    {
        rectTransform ??= GetComponent<RectTransform>();
        if (!subscribed && signalBus != null)
        {
            signalBus.Subscribe<InventoryUpdatedSignal>(InventoryUpdated);
            subscribed = true;
        }
        CoinButton?.OnClick.AddListener(CoinButtonClick);
        ShowCoins();
        if (rectTransform != null)
            rectTransform.AnchoredPosition = new Vector2(0f, HiddenY);
    }

    public void Show()
    {
        if (rectTransform == null)
            return;
        rectTransform.AnchoredPosition = new Vector2(0f, HiddenY);
        rectTransform.DOAnchorPosY(0f, SlideSeconds).SetUpdate(true);
    }

    /// <summary>Slides up out of the screen, then calls back.</summary>
    public void Hide(Action? onHidden = null)
    {
        if (rectTransform == null)
        {
            onHidden?.Invoke();
            return;
        }
        rectTransform.AnchoredPosition = Vector2.Zero;
        rectTransform.DOAnchorPosY(HiddenY, SlideSeconds).SetUpdate(true).OnComplete(() => onHidden?.Invoke());
    }

    public void CoinButtonClick() => popupManager?.Show(new BankPopupData(BankPopupShowSource.BoosterShopHud));

    /// <summary>The coin count shown.</summary>
    public string CoinText => Coin?.Value ?? string.Empty;

    private void InventoryUpdated(InventoryUpdatedSignal change)
    {
        if (change.Type == (int)ExchangeType.Score && change.SubType == (int)ScoreType.Coin)
            ShowCoins();
    }

    private void ShowCoins()
    {
        if (Coin != null)
            Coin.Value = (inventoryManager?.GetValue((int)ExchangeType.Score, (int)ScoreType.Coin) ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
            signalBus?.Unsubscribe<InventoryUpdatedSignal>(InventoryUpdated);
        subscribed = false;
    }

    public static void Register() => Resources.RegisterTemplate(TemplatePath, BuildTemplate);

    /// <summary>A plum bar at the top middle of the screen: the coin, the count and a plus.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(nameof(BoosterShopHud));
        root.EnsureRectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(280f, 72f));
        var bar = root.AddComponent<Image>();
        (bar.Color, bar.Sprite, bar.Type) = (UiPalette.Plum, ShapeArt.Panel, ImageType.Sliced);
        var hud = bar.GameObject.AddComponent<BoosterShopHud>();
        hud.rectTransform = bar.RectTransform;
        var coin = UiBuilder.Add<Image>(bar.Transform, "CoinIcon");
        coin.Sprite = TargetSprites.Coin();
        coin.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(56f, 56f));
        hud.Coin = UiBuilder.Label(bar.Transform, "Coin", "0", 34, UiPalette.Gold, bold: true);
        hud.Coin.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, 0f), new Vector2(140f, 60f));
        hud.CoinButton = UiBuilder.Button(bar.Transform, "CoinButton", string.Empty, UiPalette.ConfirmGreen, 40);
        hud.CoinButton.RectTransform!.PlaceAt(new Vector2(1f, 0.5f), new Vector2(-38f, 0f), new Vector2(56f, 56f));
        hud.CoinButton.Caption()?.GameObject.SetActive(false);
        // The plus is drawn: two white bars across each other.
        foreach (var (name, size) in new[] { ("PlusAcross", new Vector2(32f, 8f)), ("PlusDown", new Vector2(8f, 32f)) })
        {
            var stroke = UiBuilder.Panel(hud.CoinButton.Transform, name, Color.White);
            stroke.RaycastTarget = false;
            stroke.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, size);
        }
        return bar.GameObject;
    }
}
