using System.Collections;
using Lumbrel.Framework.Guards;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Payments;

/// <summary>
/// What a buy button does while the store cannot sell: tells the player why, or waits out the connection check
/// and presses the button again.
/// </summary>
public static class StorePurchaseGate
{
    public const string WaitingStoreKey = "ui.popup.error.payment.waitingstore";
    public const string DisabledKey = "ui.popup.error.payment.disabled";

    /// <summary>
    /// True when the store sells now and the caller is <paramref name="ready"/> to buy; otherwise the player is
    /// answered, and a connection still being checked runs <paramref name="pressAgain"/> on the popup once it is known.
    /// </summary>
    public static bool CanBuy(IPackagePurchase payments, PopupManager? popups, Behaviour popup, string storeName, Action pressAgain, bool ready = true)
    {
        switch (payments.GetIAPAvailability())
        {
            case IAPAvailability.InitializingStore:
                popups?.Show(new ErrorPopupData { ErrorText = WaitingStoreKey, ErrorTextReplacements = ["StoreName", storeName] });
                return false;
            case IAPAvailability.NoConnection:
                popups?.Show(new NoConnectionPopupData());
                return false;
            case IAPAvailability.CheckingConnection:
                popup.StartCoroutine(AfterConnectionCheck(payments, pressAgain));
                return false;
            case IAPAvailability.Available when ready:
                return true;
            default:
                popups?.Show(new ErrorPopupData { ErrorText = DisabledKey });
                return false;
        }
    }

    private static IEnumerator AfterConnectionCheck(IPackagePurchase payments, Action pressAgain)
    {
        LoadingPanel.Show();
        while (payments.GetIAPAvailability() == IAPAvailability.CheckingConnection)
            yield return null;
        LoadingPanel.Hide();
        pressAgain();
    }
}
