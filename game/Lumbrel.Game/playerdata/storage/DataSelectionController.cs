using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// Asks the player which progress to keep when the device's and the server's disagree, at a moment the question
/// may be shown (the preloader or the map, nothing holding it back); restarts or ends the run when the app user
/// id changed on this device.
/// </summary>
public class DataSelectionController : Service
{
    public const string RestartBackgroundPath = "RestartBg";
    public const string RestartEnabledSetting = "IsRestartEnabled";

    private static readonly string[] AllowedScenes = [SceneNames.Preloader, SceneNames.MainScene];

    private readonly List<string> locks = new();

    [Inject] private PopupManager _popupManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private UserManager _userManager = null!;

    /// <summary>The keys holding the question back; it is shown only while none is held. A key may be held twice.</summary>
    public IReadOnlyList<string> Locks => locks;

    public void Lock(string key) => locks.Add(key);

    /// <summary>Removes one hold of the key.</summary>
    public void Unlock(string key) => locks.Remove(key);

    /// <summary>The popup service is ready, the preloader or the map is the active scene and nothing holds the question back.</summary>
    public bool CanShowConflict() =>
        _popupManager.IsReady() && locks.Count == 0 && Array.IndexOf(AllowedScenes, EngineLoop.Current.Scenes.ActiveScene.Name) >= 0;

    /// <summary>Shows the choice between the two copies once it may be shown; the answer goes to <paramref name="choose"/>.</summary>
    public virtual void DataSelection(Dictionary<string, SerializableData> current, Dictionary<string, SerializableData> cloud, DataSelectionResult choose) =>
        WhenShowable(() => _popupManager.Show(new LoadDataSelectionPopupData(current, cloud, choose)));

    protected override IEnumerator InitializeManager()
    {
        if (_signalBus.IsSignalDeclared<AppUserIdConflictSignal>())
            _signalBus.Subscribe<AppUserIdConflictSignal>(OnAppUserIdConflict);
        SetManagerReady();
        yield break;
    }

    public override void Dispose()
    {
        _signalBus.Unsubscribe<AppUserIdConflictSignal>(OnAppUserIdConflict);
        base.Dispose();
    }

    /// <summary>Restarts into the start scene when the server allows it, else tells the player and ends the game.</summary>
    internal static void EndRun(PopupManager popupManager, UserManager userManager, string source, string titleKey, string messageKey, string buttonKey)
    {
        if (userManager.GetBoolSetting(RestartEnabledSetting))
        {
            if (Engine.Resources.Resources.Load<GameObject>(RestartBackgroundPath) is { } background)
                EngineObject.Instantiate(background, popupManager.DefaultCanvas);
            QuitHelper.RestartGame(source, SceneNames.WelcomeScene);
            return;
        }
        popupManager.Show(new ConfirmationPopupData(titleKey, messageKey, null, buttonKey, () => QuitHelper.QuitGame(source)));
    }

    private void OnAppUserIdConflict(AppUserIdConflictSignal signal)
    {
        LogManager.sendLogErrorEvent("AppUserId conflict. Check Details!", LogPriority.HIGH, nameof(DataSelectionController), nameof(OnAppUserIdConflict),
            new Dictionary<string, object> { ["oldAppUserId"] = signal.OldUserId, ["newAppUserId"] = signal.NewUserId });
        WhenShowable(() => EndRun(_popupManager, _userManager, "DataSelectionController.OnAppUserIdConflict",
            "ui.popup.confirmation.appuid.conflict.restart.title", "ui.popup.confirmation.appuid.conflict.restart.definition",
            "ui.popup.confirmation.appuid.conflict.button.ok"));
    }

    private void WhenShowable(Action action) => StartCoroutine(WaitToShow(action));

    private IEnumerator WaitToShow(Action action)
    {
        while (!CanShowConflict())
            yield return null;
        action();
    }
}
