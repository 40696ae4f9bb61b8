using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Shows the banned popup at once when a ban is found while the game runs; a ban found at start is the preloader's to show.</summary>
public class LocalUserBannedHandler : Behaviour, IDisposable
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private UserManager _userManager = null!;

    private bool isSubscribed;

    public void Dispose()
    {
        if (!isSubscribed)
            return;
        isSubscribed = false;
        _signalBus.Unsubscribe<BannedUserSignal>(OnBanned);
    }

    protected override void Start()
    {
        if (isSubscribed)
            return;
        _signalBus.Subscribe<BannedUserSignal>(OnBanned);
        isSubscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    private void OnBanned()
    {
        if (_userManager.IsReady())
            _popupManager.Show<BannedPopup>();
    }
}
