using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Storage;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Blocks the game after an unhandled exception, on a canvas of its own outside the popup stack: offers a restart
/// and a support request; staff can read the details and close it, after which nothing more is saved this run.
/// </summary>
public sealed class ExceptionPopup : Behaviour
{
    public const string ResourcePath = "StaticPopups/ExceptionPopup";
    public const string LockKey = "UnhandledException";
    public const string DetailSeparator = "\n=================\n";
    public const int SupportSortingOrder = 32000;
    public const string SupportUnavailableKey = "ui.popup.exception.support.unavailable";

    public Button? RestartButton;
    public Button? SupportButton;
    public Button? CloseButton;
    public Button? ShowDetailButton;
    public Button? DetailCloseButton;
    public Text? GameInfoText;

    /// <summary>Shown when the Support button cannot reach a support service.</summary>
    public Text? SupportMessage;
    public GameObject? DetailContainer;
    public InputField? DetailText;

    private string errorMessage = string.Empty;
    private string stackTrace = string.Empty;
    private bool isStaff;

    /// <summary>True while a popup exists in this engine loop; one at a time.</summary>
    public static bool IsFired
    {
        get => LoopShared<FiredMark>.Current.IsFired;
        private set => LoopShared<FiredMark>.Current.IsFired = value;
    }

    /// <summary>
    /// Opens the support request form when this engine loop's game installed a support screen; without one the
    /// popup says so. Kept per loop, so two games side by side never open each other's form.
    /// </summary>
    public static Action? OpenSupportRequest
    {
        get => Engine.Loop.EngineLoop.CurrentOrNull?.GetShared<SupportRequestHook>().Open;
        set
        {
            if (Engine.Loop.EngineLoop.CurrentOrNull is { } loop)
                loop.GetShared<SupportRequestHook>().Open = value;
        }
    }

    public bool IsStaff => isStaff;

    public void SetError(string error, string stackTrace)
    {
        errorMessage = error;
        this.stackTrace = stackTrace;
    }

    public void SetStaff() => isStaff = true;

    /// <summary>Forgets a popup whose loop ended without destroying it; for tests that run many loops in one process.</summary>
    internal static void ResetForTests() => IsFired = false;

    /// <summary>Blocks (true) or allows again (false) every saving, local and cloud, under the exception's lock key.</summary>
    public static void SetSavingBlocked(bool blocked)
    {
        var dataManager = Resolve<DataManager>();
        if (dataManager == null)
            return;
        if (blocked)
        {
            dataManager.ForceDisableLocalSync.Add(LockKey);
            dataManager.ForceDisableCloudSync.Add(LockKey);
        }
        else
        {
            dataManager.ForceDisableLocalSync.Remove(LockKey);
            dataManager.ForceDisableCloudSync.Remove(LockKey);
        }
    }

    public void OnRestartClicked()
    {
        QuitHelper.RestartGame(nameof(ExceptionPopup), QuitHelper.DefaultRestartScene);
        Destroy(GameObject);
    }

    public void OnSupportClicked()
    {
        if (OpenSupportRequest != null)
        {
            OpenSupportRequest();
            return;
        }
        // No support service in this build: say so on the popup rather than seem to have sent something.
        LogManager.sendLogEvent("Support request asked from the exception popup; no support service", LogPriority.NORMAL, nameof(ExceptionPopup), nameof(OnSupportClicked));
        SupportMessage?.GameObject.SetActive(true);
    }

    public void OnCloseClicked()
    {
        if (!isStaff)
            return;
        SetSavingBlocked(true);
        Destroy(GameObject);
    }

    public void OnShowDetailClicked()
    {
        if (!isStaff || DetailContainer == null)
            return;
        DetailContainer.SetActive(true);
        if (DetailText != null)
            DetailText.Text = errorMessage + DetailSeparator + stackTrace;
    }

    public void OnDetailCloseClicked() => DetailContainer?.SetActive(false);

    protected override void Awake()
    {
        IsFired = true;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        SetSavingBlocked(false);
        FillGameInfo();
        RestartButton?.OnClick.AddListener(OnRestartClicked);
        SupportButton?.OnClick.AddListener(OnSupportClicked);
        CloseButton?.OnClick.AddListener(OnCloseClicked);
        ShowDetailButton?.OnClick.AddListener(OnShowDetailClicked);
        DetailCloseButton?.OnClick.AddListener(OnDetailCloseClicked);
        CloseButton?.GameObject.SetActive(isStaff);
        ShowDetailButton?.GameObject.SetActive(isStaff);
        DetailContainer?.SetActive(false);
    }

    protected override void OnDestroy() => IsFired = false;

    private void FillGameInfo()
    {
        if (GameInfoText == null)
            return;
        try
        {
            var uid = Resolve<UserManager>()?.GetVantryAppUID();
            var user = string.IsNullOrEmpty(uid) ? "-" : uid;
            var hash = Resolve<AssetBundleManager>()?.Status?.DownloaderHash;
            var shortHash = string.IsNullOrEmpty(hash) ? "-" : hash.Length > 8 ? hash[..8] : hash;
            GameInfoText.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}\n{1}\n{2}", user, AppInfo.Current.Version, shortHash);
        }
        catch (Exception exception)
        {
            LogManager.sendLogWarningEvent("Exception popup could not describe the game", LogPriority.NORMAL, nameof(ExceptionPopup), nameof(FillGameInfo),
                ExceptionLogExtension.GetExtra(exception));
        }
    }

    // Made from its resource outside the container, the popup reaches the project's services when they exist.
    private static T? Resolve<T>() where T : class
    {
        if (!ProjectContext.HasInstance)
            return null;
        var container = ProjectContext.Instance.Container;
        return container.IsDisposed ? null : container.TryResolve<T>();
    }

    /// <summary>The support screen's opener of one engine loop.</summary>
    private sealed class SupportRequestHook
    {
        public Action? Open;
    }

    private sealed class FiredMark
    {
        public bool IsFired;
    }
}
