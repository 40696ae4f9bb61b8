/*
 * Shows the bought package's icon and, when the popup closes, sends a few coins flying to the HUD.
 * Start reads the popup data and loads the icon named in the package's app data, or a default one.
 * OnClose starts the flight and then fires PaymentSuccessPopupClosedSignal with the package. The
 * flight is for show and changes no balance.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.PlayerData;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Economy.Shop;

/// <summary>Tells the player a package was delivered, with its icon; on OK the bought coins fly to the HUD's counter.</summary>
public sealed class PaymentSuccessPopup : BasePopup
{
    public const string TitleKey = "ui.popup.paymentsuccess.title";
    public const string TextKey = "ui.popup.paymentsuccess.text";
    /// <summary>
    /// A fixed count, whatever number of coins was bought.
    /// </summary>
    public const int FlyingCoins = 6;

    [Inject] private SignalBus _signalBus = null!;
    public Button? OkButton;
    public Transform? PackageIconContainer;
    /// <summary>
    /// Stays null when the popup was opened with other data; then no coins fly and the closing
    /// signal carries a null package.
    /// </summary>
    private PaymentSuccessPopupData? _popupData;

    /// <summary>The icon shown, by name; none for a popup without a package.</summary>
    public string? IconName { get; private set; }

    public static GameObject BuildTemplate() => PaymentResultTemplates.Success();

    /// <summary>Loads an icon into the container; false when there is no such icon.</summary>
    public bool LoadIcon(string name)
    {
        // Both checks come before anything is created, so a failed call leaves the container and
        // IconName untouched and another name can be tried.
        if (Engine.Resources.Resources.Load<GameObject>(BankPackageIcons.Path + name) is not { } template || PackageIconContainer == null)
            return false;
        var icon = Instantiate(template, PackageIconContainer);
        icon.Transform.SetAsLastSibling();
        var scale = name is "UI_payment_icon_coin11" or "UI_payment_icon_coin12" ? 0.9f : 1f;
        icon.Transform.LocalScale = new Vector3(scale, scale, scale);
        IconName = name;
        return true;
    }

    public override void OnClose()
    {
        base.OnClose();
        // The flight reads the icon container's position, so it starts here, before listeners hear
        // that the popup has closed.
        FlyCoins();
        _signalBus.TryFire(new PaymentSuccessPopupClosedSignal { Package = _popupData?.Package });
    }

    public override void OnOutsideClick() => Close();

    protected override void Start()
    {
        // Connected before the data checks, so OK also closes a popup that has no package.
        OkButton?.OnClick.AddListener(Close);
        if (Data is not PaymentSuccessPopupData data)
            return;
        _popupData = data;
        if (data.Package == null)
            return;
        var appData = JsonSupport.LoadFromString<BankPackageAppData>(data.Package.appData);
        // The default icon covers both a missing sprite name and a name that cannot be loaded.
        if (string.IsNullOrEmpty(appData.SpriteName) || !LoadIcon(appData.SpriteName))
            LoadIcon(BankPackageIcons.DefaultIcon);
    }

    // The coins were given on delivery; the flight shows them arriving at the counter.
    private void FlyCoins()
    {
        // Coins fly only if the package contains a coin reward and a coin terminal is registered
        // as their target.
        if (_popupData?.Package == null || PackageIconContainer == null || !PaymentHandler.PackageToExchange(_popupData.Package, out var exchanges)
            || !exchanges.Exists(e => e.Type == ExchangeType.Score && e.SubType == (int)ScoreType.Coin)
            || !DropFloatController.Terminals.ContainsKey(DropFloatTerminalType.Coin))
            return;
        var canvas = UITweenHelper.FindCanvas();
        for (var i = 0; i < FlyingCoins; i++)
        {
            var start = new GameObject("CoinFlightStart");
            start.EnsureRectTransform();
            // Parented to the canvas and not to this popup, so the starting point does not depend
            // on the popup that is closing.
            start.Transform.SetParent(canvas, worldPositionStays: false);
            // Spreads the starts around the icon: x runs from -42 to 28 in steps of 14, and y
            // alternates between 0 and 12.
            start.Transform.Position = PackageIconContainer.Position + new Vector3((i - FlyingCoins / 2f) * 14f, (i % 2) * 12f, 0f);
            // Each coin takes 0.06 longer than the one before, so they land one after another, the
            // last 0.3 behind the first. The start object is declared inside the loop, so each
            // callback destroys its own.
            DropFloatController.Play(start.Transform, DropFloatTerminalType.Coin, ResourceIcons.Coin(), DropFloatController.DEFAULT_DURATION + i * 0.06f, landed =>
            {
                Destroy(landed);
                Destroy(start);
            });
        }
    }
}
