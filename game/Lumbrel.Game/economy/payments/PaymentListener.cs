/*
 * Turns the payment signals into popups and compares payment totals to find the milestones a
 * purchase has crossed. Start subscribes and takes the first total once the data is active;
 * OnPaymentSuccess then compares the new total with lastTotalPayment and moves it forward.
 * Milestones holds the rules as a static method without side effects, and SendMilestones feeds it
 * the account age and configured lists and logs the result.
 */
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Payments;

/// <summary>Shows how every purchase ended, whoever started it, and sends the payer milestone analytics.</summary>
public class PaymentListener : Behaviour
{
    public const int PaymentLoyal = 200602;
    public const int PaymentWealth = 200603;
    public const int PaymentWealth72 = 200604;
    public const int PaymentPayer24 = 200605;
    public const int PaymentPayer48 = 200606;
    /// <summary>
    /// Compared with the total before the purchase, so a step from 499 to 599 is still examined
    /// while one starting at 500 is not.
    /// </summary>
    public const int MilestoneTotalLimit = 499;

    [Inject] private PopupManager _popupManager = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private PaymentManager _paymentManager = null!;
    [Inject] private UserManager _userManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;

    /// <summary>The total payment as last seen, whole US dollars.</summary>
    public int lastTotalPayment;

    protected override void Start()
    {
        _signalBus.Subscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Subscribe<PaymentFailSignal>(OnPaymentFail);
        _signalBus.Subscribe<PaymentValidationPostponed>(OnPaymentPostponed);
        // The starting total is read only after the data is active, because purchases are measured
        // against it.
        StartCoroutine(_dataManager.WaitForActivation(() => lastTotalPayment = _paymentManager.GetTotalPayment()));
    }

    protected override void OnDestroy()
    {
        _signalBus.Unsubscribe<PaymentSuccessSignal>(OnPaymentSuccess);
        _signalBus.Unsubscribe<PaymentFailSignal>(OnPaymentFail);
        _signalBus.Unsubscribe<PaymentValidationPostponed>(OnPaymentPostponed);
    }

    private void OnPaymentSuccess(PaymentSuccessSignal signal)
    {
        var data = new PaymentSuccessPopupData(signal.Package, signal.IsSupport);
        // The total already includes this purchase, since PaymentManager adds to it before firing
        // the signal.
        var total = _paymentManager.GetTotalPayment();
        var last = lastTotalPayment;
        // A coin purchase also arrives here but leaves the total unchanged, so it sends no
        // milestones.
        if (last <= MilestoneTotalLimit && total - last >= 1)
            SendMilestones(last, total);
        // Moved forward even when nothing was sent, so the next purchase is compared with this
        // total only.
        lastTotalPayment = total;
        _popupManager.Show(data);
    }

    private void OnPaymentFail(PaymentFailSignal signal)
    {
        // A cancelled purchase gets the short popup only when support was not involved; other
        // failures show the package, which may be null.
        if (signal.IsUserCanceled && !signal.IsSupport)
            _popupManager.Show(new PopupData(nameof(PaymentCanceledPopup)));
        else
            _popupManager.Show(new PaymentFailPopupData(signal.Package, signal.IsSupport));
    }

    private void OnPaymentPostponed() => _popupManager.Show(new PopupData(nameof(PaymentValidationPostponedPopup)));

    /// <summary>The milestone actions crossed between the totals before and after, in their fixed order.</summary>
    public static List<(int ActionId, int Index)> Milestones(int last, int total, long accountAgeSeconds, string loyal, string wealth, string wealth72)
    {
        var actions = new List<(int, int)>();
        // Index 1 is reserved for the first payment, recognised by a previous total of 0.
        if (last == 0)
            actions.Add((PaymentLoyal, 1));
        // With the list "5,20", a rise from 0 to 5 adds index 2 after the first-payment entry, and
        // a later rise from 5 to 25 adds index 3.
        Crossed(actions, PaymentLoyal, loyal, last, total);
        if (last == 0)
            actions.Add((PaymentWealth, 1));
        Crossed(actions, PaymentWealth, wealth, last, total);
        // 259200 seconds is 72 hours; an account exactly that old no longer counts.
        var young72 = accountAgeSeconds < 259200;
        if (last == 0)
        {
            // The two age bands exclude each other: below 24 hours gives the first action, from 24
            // up to 48 hours the second, and older accounts neither.
            if (accountAgeSeconds < 86400)
                actions.Add((PaymentPayer24, 1));
            else if (accountAgeSeconds < 172800)
                actions.Add((PaymentPayer48, 1));
            if (young72)
                actions.Add((PaymentWealth72, 1));
        }
        if (young72)
            Crossed(actions, PaymentWealth72, wealth72, last, total);
        return actions;
    }

    private void SendMilestones(int last, int total)
    {
        // Account age in seconds, taken from server time rather than the device clock.
        var age = Timestamp.GetServerTimeInSeconds() - _userManager.CreationTime;
        foreach (var (action, index) in Milestones(last, total, age,
            _configurationManager.GetStringConfiguration("PaymentLogs.LoyalMilestones", string.Empty),
            _configurationManager.GetStringConfiguration("PaymentLogs.WealthMilestones", string.Empty),
            _configurationManager.GetStringConfiguration("PaymentLogs.Wealth72Milestones", string.Empty)))
        {
            LogManager.LogAction(action, index);
        }
    }

    private static void Crossed(List<(int, int)> actions, int action, string list, int last, int total)
    {
        // An empty list yields one empty entry, which fails to parse and adds nothing.
        var entries = list.Split(',', StringSplitOptions.TrimEntries);
        for (var i = 0; i < entries.Length; i++)
        {
            // Open at the old total and closed at the new one, so a milestone reached exactly is
            // sent once and not again by the next purchase.
            if (int.TryParse(entries[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out var milestone)
                && last < milestone && milestone <= total)
            {
                // Position 0 becomes index 2 because 1 is the first payment. Entries that do not
                // parse still take up a position, so the later ones keep their index.
                actions.Add((action, i + 2));
            }
        }
    }
}
