using Lumbrel.Backend.Client;
using Lumbrel.Backend.Connection;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Tells the player, once a run, that the program's own backend stopped, or could not start for a full disk: the
/// game goes on offline, keeps the progress and sends it when the backend runs again; and then that it runs again.
/// Neither notice opens over a running cutscene: each waits for its end, and a stop that mended itself meanwhile is
/// not told at all.
/// </summary>
public class BackendLossListener : Behaviour, IDisposable
{
    public const string TitleKey = "ui.popup.backendlost.title";
    public const string MessageKey = "ui.popup.backendlost.definition";
    public const string NoRoomTitleKey = "ui.popup.backenddiskfull.title";
    public const string NoRoomMessageKey = "ui.popup.backenddiskfull.definition";
    public const string BackTitleKey = "ui.popup.backendback.title";
    public const string BackMessageKey = "ui.popup.backendback.definition";

    [Inject]
    private SignalBus signalBus = null!;

    [Inject]
    private PopupManager popupManager = null!;

    private bool subscribed;
    private bool lossWaiting;
    private bool backWaiting;

    /// <summary>Whether the player was told in this run.</summary>
    public bool IsNotified { get; private set; }

    /// <summary>Whether the player was told that the backend runs again.</summary>
    public bool IsBackNotified { get; private set; }

    public void Dispose()
    {
        if (subscribed)
        {
            signalBus.Unsubscribe<ProgramBackendLostSignal>(OnProgramBackendLost);
            signalBus.Unsubscribe<ProgramBackendBackSignal>(OnProgramBackendBack);
        }
        subscribed = false;
    }

    protected override void Start()
    {
        signalBus.Subscribe<ProgramBackendLostSignal>(OnProgramBackendLost);
        signalBus.Subscribe<ProgramBackendBackSignal>(OnProgramBackendBack);
        subscribed = true;
    }

    protected override void Update()
    {
        if (!IsNotified && VantryConfigOverride.Current.IsRefusedForNoRoom && !IsCutsceneRunning())
        {
            IsNotified = true;
            popupManager.Show(new InfoPopupData(NoRoomTitleKey, NoRoomMessageKey, null, showCrossButton: true, backActive: true));
            return;
        }
        if ((!lossWaiting && !backWaiting) || IsCutsceneRunning())
            return;
        if (lossWaiting)
        {
            lossWaiting = false;
            IsNotified = true;
            popupManager.Show(new InfoPopupData(TitleKey, MessageKey, null, showCrossButton: true, backActive: true));
            return;
        }
        backWaiting = false;
        IsBackNotified = true;
        // The stop notice still up is out of date: the one that says the game is online again takes its place.
        foreach (var told in popupManager.ActivePopups.OfType<InfoPopup>().Where(static popup => popup.Data?.Title == TitleKey).ToList())
            told.Close();
        popupManager.Show(new InfoPopupData(BackTitleKey, BackMessageKey, null, showCrossButton: true, backActive: true));
    }

    protected override void OnDestroy() => Dispose();

    private static bool IsCutsceneRunning() => EngineObject.FindObjectOfType<IStoryCutscenes>()?.IsAnyCutsceneRunning() == true;

    private void OnProgramBackendLost(ProgramBackendLostSignal signal)
    {
        if (IsNotified || lossWaiting)
            return;
        lossWaiting = true;
        backWaiting = false;
    }

    private void OnProgramBackendBack(ProgramBackendBackSignal signal)
    {
        if (lossWaiting)
        {
            // Back before the player could be told: there is nothing to tell.
            lossWaiting = false;
            return;
        }
        if (IsNotified && !IsBackNotified)
            backWaiting = true;
    }
}
