/*
 * Turns process-wide error reports into log events and, for engine exceptions, possibly a blocking
 * popup. Awake subscribes to the engine log and to promise failures and makes a first draw for
 * showErrorPopup from the stored ratio; Start's coroutine draws again once the user manager is
 * ready. Both handlers drop reports from another loop, and OnDestroy removes both subscriptions,
 * which are static and would otherwise outlive this object.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Preferences;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Framework.Guards;

/// <summary>
/// Logs every exception the engine reports and every unhandled promise failure; for the server's share of players,
/// and always for staff, an engine exception opens the exception popup.
/// </summary>
public class GlobalExceptionHandler : Behaviour
{
    public const string ShowRatioPreference = "ErrorPopupShowRatio";
    public const string ShowRatioSetting = "errorShowRatio";
    public const int DefaultShowRatio = 100;

    [Inject]
    private UserManager? userManager = null;

    private bool showErrorPopup;
    private bool subscribed;

    public bool ShowErrorPopup => showErrorPopup;

    public void HandleException(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Exception || IsOtherLoop())
            return;
        // Logged ahead of the popup checks, so an exception is still recorded when a popup is
        // already open or the player is outside the share.
        LogManager.sendLogFatalEvent(condition, LogPriority.HIGH, nameof(GlobalExceptionHandler), nameof(HandleException),
            new Dictionary<string, object> { ["stacktrace"] = stackTrace }, 0);
        var isStaff = userManager != null && userManager.GetUserType() == UserType.Staff;
        if (ExceptionPopup.IsFired || (!showErrorPopup && !isStaff))
            return;
        var template = Engine.Resources.Resources.Load<GameObject>(ExceptionPopup.ResourcePath);
        if (template == null)
            return;
        var popup = Instantiate(template).GetComponent<ExceptionPopup>();
        if (popup == null)
            return;
        // The popup's Start shows or hides its staff buttons from the staff flag, so SetStaff has
        // to run before that Start.
        popup.SetError(condition, stackTrace);
        if (isStaff)
            popup.SetStaff();
    }

    public void PromiseUnhandledException(object? sender, PromiseExceptionEventArgs e)
    {
        if (IsOtherLoop())
            return;
        LogManager.sendLogErrorEvent("Unhandled promise exception. Check Details!", LogPriority.HIGH, nameof(GlobalExceptionHandler), nameof(PromiseUnhandledException),
            ExceptionLogExtension.GetExtra(e.Exception), 0);
    }

    // The engine log and promises are process-wide: a report raised by another game's loop (one beside this in a
    // test or tool) is that game's.
    private bool IsOtherLoop() => EngineLoop.CurrentOrNull is { } current && !ReferenceEquals(current, Loop);

    protected override void Awake()
    {
        StaticPopupTemplates.Register();
        EngineLog.MessageReceived += HandleException;
        Promise.UnhandledException += PromiseUnhandledException;
        subscribed = true;
        // The server's ratio is not known yet, so the last stored one decides, or 100 if none is
        // stored. With a ratio of 25, a draw of 20 enables the popup and a draw of 30 does not.
        showErrorPopup = RandomRange.Int(0, 100) < Preferences.GetInt(ShowRatioPreference, DefaultShowRatio);
    }

    protected override void Start() => StartCoroutine(ReadServerRatio());

    protected override void OnDestroy()
    {
        if (!subscribed)
            return;
        EngineLog.MessageReceived -= HandleException;
        Promise.UnhandledException -= PromiseUnhandledException;
        subscribed = false;
    }

    private IEnumerator ReadServerRatio()
    {
        if (userManager == null)
            yield break;
        while (!userManager.IsReady())
            yield return null;
        var text = userManager.getSettings(ShowRatioSetting, DefaultShowRatio.ToString(CultureInfo.InvariantCulture));
        // Empty or non-integer text keeps both the draw made in Awake and the stored ratio.
        if (string.IsNullOrEmpty(text) || !int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ratio))
            yield break;
        // This fresh draw replaces the earlier one and can switch the popup on or off mid-run; the
        // ratio is saved for the next Awake to use.
        showErrorPopup = RandomRange.Int(0, 100) < ratio;
        Preferences.SetInt(ShowRatioPreference, ratio);
        Preferences.Save();
    }
}
