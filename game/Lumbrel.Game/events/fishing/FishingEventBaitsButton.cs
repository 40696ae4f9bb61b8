/*
 * Keeps the bait counter of the fishing HUD in step with the FishBait score. Start runs
 * Initialize, which hooks up the tap, the countdown tick and the inventory signal and then draws
 * once; after that a signal about FishBait makes RefreshView read the amount from EnergyManager
 * and redraw. OnDestroy runs Dispose, which ends the subscription.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Rendering;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Inventory;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The baits: three pictures lit by the baits left, "N baits" while there are some, and with none the refill
/// countdown and a plus.
/// </summary>
public sealed class FishingEventBaitsButton : Behaviour
{
    public const string SingularKey = "fishingevent.hud.baits.singular";
    public const string PluralKey = "fishingevent.hud.baits.plural";

    [Inject] private EnergyManager energyManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;

    public Button? button;
    public List<Image> baitImages = new();
    public Sprite? activeBaitSprite;
    public Sprite? passiveBaitSprite;
    public TimeDifferenceUI? countdown;
    public GameObject? plusObject;
    public LocalizedLabelUI? baitsText;
    private bool subscribed;

    protected override void Start() => Initialize();

    public void Initialize()
    {
        button?.OnClick.AddListener(OnButtonClick);
        countdown?.SetTickCallback(OnTimeTick);
        signalBus.Subscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        subscribed = true;
        RefreshView();
    }

    private void OnInventoryUpdated(InventoryUpdatedSignal signal)
    {
        if (signal.Type == ExchangeType.Score && signal.SubType == (int)ScoreType.FishBait)
            RefreshView();
    }

    public void RefreshView()
    {
        var baits = energyManager.GetEnergy((int)ScoreType.FishBait);
        // A picture is lit when its index is below the amount: with 2 baits, pictures 0 and 1 are
        // active and picture 2 is passive. An amount above the list's length just lights them all.
        for (var i = 0; i < baitImages.Count; i++)
            baitImages[i].Sprite = i < baits ? activeBaitSprite : passiveBaitSprite;
        countdown?.GameObject.SetActive(baits == 0);
        if (baits == 0 && countdown != null)
        {
            // The cast drops the fraction of a second, so the format and the countdown start from
            // the same whole number; OnTimeTick then picks the format again as the time shrinks.
            var left = (int)energyManager.GetNextUpdateRemainingTime((int)ScoreType.FishBait);
            EnergyManager.SetEnergyTimerFormat(countdown, left);
            countdown.SetCountdown(left, 0.5f);
        }
        plusObject?.SetActive(baits == 0);
        baitsText?.GameObject.SetActive(baits != 0);
        if (baits != 0)
            baitsText?.SetLocalizationTextKey(baits == 1 ? SingularKey : PluralKey, ["Amount", baits.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
    }

    private void OnTimeTick(int seconds) => EnergyManager.SetEnergyTimerFormat(countdown, seconds);

    public void OnButtonClick()
    {
        if (energyManager.GetEnergy((int)ScoreType.FishBait) < 1)
            popupManager.Show(new PopupData(nameof(FishingEventNoBaitsPopup)));
        else
            popupManager.Show(new PopupData(nameof(FishingEventBaitInfoPopup)));
    }

    public void Dispose()
    {
        button?.OnClick.RemoveListener(OnButtonClick);
        // Dispose can be called directly and again by OnDestroy; the flag lets only the first call
        // after Initialize unsubscribe.
        if (subscribed)
            signalBus.Unsubscribe<InventoryUpdatedSignal>(OnInventoryUpdated);
        subscribed = false;
    }

    protected override void OnDestroy() => Dispose();
}
