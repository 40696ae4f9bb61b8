/*
 * Runs the play button of the event scene and holds the level start that the no-score popup
 * shares. Start hooks up the tap, follows the blueprint signals and writes the level label. A tap
 * passes the current level and player state to the static OpenLevelStart, which asks HudPlayCheck
 * for a popup name and shows the matching popup. The level comes from the level manager when that
 * is ready and otherwise from the level progress.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;

namespace Lumbrel.Events.Design;

/// <summary>
/// The scene's play button: the next ordinary level, checked as the map's play button checks it (offline limit, no
/// level left, no life, a tip level next). Taps are ignored while a popup is open or the blueprint shows.
/// </summary>
public class DesignEventPlayButton : Behaviour
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private SignalBus signalBus = null!;
    [Inject] private EnergyManager energyManager = null!;
    [Inject] private UserManager userManager = null!;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private TipManager? tipManager = null;
    [Inject] private Lumbrel.Framework.UiKit.ILevelProgress? levelProgress = null;

    public Button? Button;
    public Text? LevelText;
    /// <summary>
    /// Driven only by the two blueprint signals; it starts false, so a blueprint counts as hidden
    /// until the open signal arrives.
    /// </summary>
    private bool blueprintShown;

    protected override void Start()
    {
        Button?.OnClick.AddListener(OnButtonClick);
        signalBus.Subscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Subscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
        var level = Level;
        if (LevelText != null)
        {
            // Hides the label when a tip level is next, but only within the main levels: with 200
            // of them it can be hidden at level 200 and is shown at 201. While the level manager
            // is not ready the count is 0, so level 1 keeps its label.
            LevelText.GameObject.SetActive(!(tipManager?.IsNextLevelTipLevel() == true && level <= MainLevelCount));
            LevelText.Localize("ui.map.button.play", ["Level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
    }

    private void OnBlueprintOpen() => blueprintShown = true;

    private void OnBlueprintClosed() => blueprintShown = false;

    private static int MainLevelCount => LevelManager.Instance is { } levels && IsAlive(levels) && levels.IsReady() ? levels.GetLevelCount(LevelType.Master) : 0;

    /// <summary>
    /// Falls back to the injected level progress, then to 1, so the label and the tap have a number
    /// before the level manager is ready.
    /// </summary>
    private int Level => LevelManager.Instance is { } levels && IsAlive(levels) && levels.IsReady() ? levels.GetLevel() : levelProgress?.GetLevel() ?? 1;

    public void OnButtonClick()
    {
        if (popupManager.IsAnyPopupOpen() || blueprintShown)
            return;
        // Level and count are read again at the tap, so the check does not depend on the label
        // text written in Start.
        OpenLevelStart(popupManager, userManager, energyManager, configurationManager, tipManager, Level, MainLevelCount);
    }

    /// <summary>The level start of the event scene: the popup the player's state calls for.</summary>
    public static void OpenLevelStart(PopupManager popups, UserManager? user, EnergyManager energy, ConfigurationManager? configuration, TipManager? tips, int level, int mainLevelCount)
    {
        ArgumentNullException.ThrowIfNull(popups);
        ArgumentNullException.ThrowIfNull(energy);
        // Missing optional services take the permissive side: no user counts as not started
        // offline, no tip manager as no tip level, and no configuration as the default offline
        // limit. Energy is required, because the life check has no fallback.
        var choice = HudPlayCheck.Choose(user?.IsOfflineStart == true, level,
            configuration?.GetIntConfiguration(HudPlayCheck.OfflineLimitSetting, HudPlayCheck.DefaultOfflineLimit) ?? HudPlayCheck.DefaultOfflineLimit,
            mainLevelCount, energy.HasEnergy((int)ScoreType.Life, UnlimitedType.Life), tips?.IsNextLevelTipLevel() == true);
        switch (choice)
        {
            case nameof(OfflineLimitPopup):
                popups.Show(new OfflineLimitPopupData("ui.popup.offlinelimit.level.title", "ui.popup.offlinelimit.level.description"));
                break;
            case HudPlayCheck.LivesPopup:
                popups.Show(new LivesPopupData(LivesPopupSource.PlayButton));
                break;
            case HudPlayCheck.TipLevelPopup:
            case nameof(NoLevelPopup):
                // For these two cases the chosen name is itself the popup's name, so it is passed
                // straight on.
                popups.Show(new PopupData(choice));
                break;
            // Any other result means nothing blocks the level, so the normal level entry opens as
            // a first try, not a retry.
            default:
                popups.Show(new LevelEnterPopupData(isRetry: false));
                break;
        }
    }

    /// <summary>
    /// Mirrors the subscriptions made in Start, so the bus no longer calls a destroyed button.
    /// </summary>
    protected override void OnDestroy()
    {
        signalBus.Unsubscribe<DesignEventBlueprintOpenSignal>(OnBlueprintOpen);
        signalBus.Unsubscribe<DesignEventBlueprintClosedSignal>(OnBlueprintClosed);
    }
}
