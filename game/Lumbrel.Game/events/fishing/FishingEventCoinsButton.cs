/*
 * Shows the player's coins and opens the bank. Initialize sets the label straight from the
 * inventory, then later coin signals go through OnInventoryUpdated, which adds the gap between the
 * inventory and the label. Dispose, also run by OnDestroy, ends the subscription once.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Inventory;
using Lumbrel.Match3.Hud;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>The coins: counted up when they grow, and the bank on a tap.</summary>
public sealed class FishingEventCoinsButton : Behaviour
{
    [Inject] private InventoryManager inventoryManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? button;
    public ScoreText? coinText;
    private bool subscribed;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        button?.OnClick.AddListener(OnClick);
        coinText?.SetValue(inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Coin));
        signalBus.Subscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        subscribed = true;
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal signal)
    {
        if (signal.Type != ExchangeType.Score || signal.SubType != (int)ScoreType.Coin || coinText == null)
            return;
        // The signal only says that coins changed; the amount comes from comparing totals. A label
        // at 100 with 150 in the inventory adds 50 with animation, while 80 in the inventory adds
        // -20 without it.
        var difference = inventoryManager.GetValue(ExchangeType.Score, (int)ScoreType.Coin) - coinText.GetValue();
        coinText.AddValue(difference, animate: difference > 0);
    }

    public void OnClick()
    {
        // With any popup already open the tap does nothing, so the bank is not stacked on it.
        if (!popupManager.IsAnyPopupOpen())
            popupManager.Show(new BankPopupData(BankPopupShowSource.Hud));
    }

    public void Dispose()
    {
        if (subscribed)
            signalBus.Unsubscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        subscribed = false;
    }

    protected override void OnDestroy() => Dispose();
}
