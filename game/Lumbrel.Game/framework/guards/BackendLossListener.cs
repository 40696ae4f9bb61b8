using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.UI;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Tells the player, once a run, that the program's own backend stopped, or could not start for a full disk: the
/// game goes on offline, keeps the progress and sends it when the backend runs again.
/// </summary>
public class BackendLossListener : Behaviour, IDisposable
{
    public const string TitleKey = "ui.popup.backendlost.title";
    public const string MessageKey = "ui.popup.backendlost.definition";
    public const string NoRoomTitleKey = "ui.popup.backenddiskfull.title";
    public const string NoRoomMessageKey = "ui.popup.backenddiskfull.definition";

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private PopupManager popupManager = null!;

    private bool subscribed;

    /// <summary>Whether the player was told in this run.</summary>
    public bool IsNotified { get; private set; }

    public void Dispose()
    {
        if (subscribed)
            signalBus.Unsubscribe<ProgramBackendLostSignal>(OnProgramBackendLost);
        subscribed = false;
    }

    protected override void Start()
    {
        signalBus.Subscribe<ProgramBackendLostSignal>(OnProgramBackendLost);
        subscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    protected override void Update()
    {
        if (IsNotified || !VantryConfigOverride.Current.IsRefusedForNoRoom)
            return;
        IsNotified = true;
        popupManager.Show(new InfoPopupData(NoRoomTitleKey, NoRoomMessageKey, null, showCrossButton: true, backActive: true));
    }

    private void OnProgramBackendLost(ProgramBackendLostSignal signal)
    {
        if (IsNotified)
            return;
        IsNotified = true;
        popupManager.Show(new InfoPopupData(TitleKey, MessageKey, null, showCrossButton: true, backActive: true));
    }
}
