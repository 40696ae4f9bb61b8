/*
 * Offers two ways out of an empty bait box: waiting for the countdown or paying coins. Start wires
 * the buttons, registers for bait updates, reads the price and starts the countdown. A bait update
 * from any source leads to Close through OnBaitsChanged, and RefillLives closes too once it has
 * paid, so both check IsClosing first. OnClose drops the registration and then runs the callback
 * given with the popup data.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.TimeTexts;

namespace Lumbrel.Events.Fishing;

/// <summary>No bait left: the refill countdown, and a full refill for coins, once per popup. It closes itself when the baits change.</summary>
public sealed class FishingEventNoBaitsPopup : BasePopup
{
    public const string CostKey = "FishBait.Refill.Cost";
    public const int DefaultCost = 900;

    [Inject] private EnergyManager energyManager = null!;
    [Inject] private ExchangeManager exchangeManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;

    public Button? CloseButton;
    public Button? RefillButton;
    public Text? costText;
    public TimeDifferenceUI? countdown;

    private int coinCost = DefaultCost;
    /// <summary>
    /// True between the registration in Start and OnClose, so a popup closed before Start has
    /// nothing to unregister.
    /// </summary>
    private bool registered;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
        RefillButton?.OnClick.AddListener(RefillLives);
        energyManager.RegisterEnergyUpdate((int)ScoreType.FishBait, OnBaitsChanged);
        registered = true;
        coinCost = configurationManager.GetIntConfiguration(CostKey, DefaultCost);
        if (costText != null)
            costText.Value = coinCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var left = (int)energyManager.GetNextUpdateRemainingTime((int)ScoreType.FishBait);
        if (countdown != null)
        {
            // The format depends on the seconds left, so it is set for the first value here and
            // again on each tick.
            EnergyManager.SetEnergyTimerFormat(countdown, left);
            countdown.SetTickCallback(seconds => EnergyManager.SetEnergyTimerFormat(countdown, seconds));
            countdown.SetCountdown(left, 0.5f);
        }
    }

    private void OnBaitsChanged()
    {
        if (!IsClosing)
            Close();
    }

    /// <summary>Buys a full set of baits: all or nothing; too few coins open the bank.</summary>
    public void RefillLives()
    {
        // The price goes in as a negative score, so the exchange itself is the test for enough
        // coins.
        if (!exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, -coinCost), FishingEventManager.RefillReason, 0))
        {
            PopupManager?.Show(new BankPopupData(BankPopupShowSource.FishBaitsPopup));
            return;
        }
        LogManager.LogAction(FishingEventManager.RefillReason, 0);
        // Only a paid refill reaches this line; after a failed payment the button keeps its
        // listener and can be pressed again.
        RefillButton?.OnClick.RemoveAllListeners();
        // Asked at the moment of the grant: with room for two baits, two are added.
        var room = energyManager.GetMaxGainAmount((int)ScoreType.FishBait);
        if (room > 0)
            exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.FishBait, room), FishingEventManager.RefillReason, 0);
        if (!IsClosing)
            Close();
    }

    public override void OnClose()
    {
        base.OnClose();
        if (registered)
            energyManager.UnregisterEnergyUpdate((int)ScoreType.FishBait, OnBaitsChanged);
        registered = false;
        Data.Callback?.Invoke();
    }
}
