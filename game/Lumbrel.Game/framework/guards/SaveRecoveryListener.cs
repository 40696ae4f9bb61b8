using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Tells the player, once the map has started, that a broken save was recovered or that progress was lost, or that a
/// broken preference file was rebuilt from the save.
/// </summary>
public class SaveRecoveryListener : Behaviour, IDisposable
{
    public const string RecoveredTitleKey = "ui.popup.saverecovered.title";
    public const string RecoveredMessageKey = "ui.popup.saverecovered.definition";
    public const string LostTitleKey = "ui.popup.savelost.title";
    public const string LostMessageKey = "ui.popup.savelost.definition";
    public const string PreferencesRecoveredMessageKey = "ui.popup.prefsrecovered.definition";

    [Inject]
    private PopupManager popupManager = null!;

    [Inject]
    private DataManager dataManager = null!;

    [Inject]
    private SignalBus signalBus = null!;

    [InjectOptional("absent in hand-built unit-test containers")]
    private UserManager? userManager = null;

    private bool subscribed;

    public void Dispose()
    {
        if (!subscribed)
            return;
        signalBus.Unsubscribe<MainSceneLoaderCompleteSignal>(OnMapStarted);
        subscribed = false;
    }

    protected override void Start()
    {
        signalBus.Subscribe<MainSceneLoaderCompleteSignal>(OnMapStarted);
        subscribed = true;
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Above every popup the map's start-up checks queue.</summary>
    public const int NoticePriority = 5000;

    private void OnMapStarted()
    {
        Dispose();
        var (title, message) = dataManager.LocalRecovery switch
        {
            LocalSaveRecovery.RecoveredFromBackup => (RecoveredTitleKey, RecoveredMessageKey),
            LocalSaveRecovery.RecordsReset or LocalSaveRecovery.StartedOver => (LostTitleKey, LostMessageKey),
            // The save was whole but the preference file beside it was not: the player came back from the save.
            _ when userManager is { IsIdentityRestored: true } => (RecoveredTitleKey, PreferencesRecoveredMessageKey),
            _ => (null, null),
        };
        // The player hears about the save before any of the map's start-up offers and news.
        if (title != null)
            popupManager.Queue(new InfoPopupData(title, message!, null, showCrossButton: true, backActive: true) { QueuePriority = NoticePriority });
    }
}
