/*
 * Subscribes to UserOptOutSignal on start, shows the opt-out popup each time it fires, and
 * unsubscribes on destroy or dispose, whichever comes first.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>Shows the opt-out popup when the backend answers that the player has opted out.</summary>
public class UserOptOutListener : Behaviour, IDisposable
{
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private PopupManager _popupManager = null!;

    private bool isSubscribed;

    public void Dispose()
    {
        if (!isSubscribed)
            return;
        // Cleared before unsubscribing, so the later of Dispose and OnDestroy finds nothing left
        // to do.
        isSubscribed = false;
        _signalBus.Unsubscribe<UserOptOutSignal>(OnOptOut);
    }

    protected override void Start()
    {
        if (isSubscribed)
            return;
        _signalBus.Subscribe<UserOptOutSignal>(OnOptOut);
        isSubscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    private void OnOptOut() => _popupManager.Show<UserOptOutPopup>();
}
