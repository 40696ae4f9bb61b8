/*
 * Holds one handler on two signals from Initialize until Dispose; either signal deletes the stored
 * bank popup key and saves the preferences.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Signals;

namespace Lumbrel.PlayerData.Users;

/// <summary>Forgets the device flags of the previous player when the identity changes.</summary>
public class PlayerChangeListener : IInitializable, IDisposable
{
    public const string BankPopupOpenedKey = "BankPopup.Opened";

    [Inject] private SignalBus signalBus = null!;

    public void Initialize()
    {
        signalBus.Subscribe<PlayerChangedSignal>(OnPlayerChanged);
        signalBus.Subscribe<AppUserIdConflictSignal>(OnPlayerChanged);
    }

    /// <summary>
    /// Mirrors the subscriptions in Initialize pair by pair; a signal added there needs its removal
    /// here.
    /// </summary>
    public void Dispose()
    {
        signalBus.Unsubscribe<PlayerChangedSignal>(OnPlayerChanged);
        signalBus.Unsubscribe<AppUserIdConflictSignal>(OnPlayerChanged);
    }

    /// <summary>
    /// Takes no signal argument, so the same method serves both signal types.
    /// </summary>
    private void OnPlayerChanged()
    {
        Preferences.DeleteKey(BankPopupOpenedKey);
        Preferences.Save();
    }
}
