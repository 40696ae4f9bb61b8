/*
 * Supports a play button in scenes that do not run the puzzle. AddCatalogue puts a LevelManager
 * into the scene being built, TryReadLevels reports its numbers once it is ready, and
 * OpenLevelStart takes those numbers and shows exactly one popup, chosen by HudPlayCheck.
 */
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// A play button outside the map and the puzzle: the scene's level catalogue, read once ready, and the popup a tap
/// opens, checked as the map's play button checks it.
/// </summary>
public sealed class LevelPlayStart : ILevelPlayStart
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private EnergyManager energyManager = null!;
    /// <summary>
    /// The three managers from here on may be null. OpenLevelStart then treats the player as
    /// online, uses the default offline limit and assumes the next level is no tip level.
    /// </summary>
    [Inject] private UserManager? userManager = null;
    [Inject] private ConfigurationManager? configurationManager = null;
    [Inject] private TipManager? tipManager = null;

    public void AddCatalogue(SceneBuild build)
    {
        ArgumentNullException.ThrowIfNull(build);
        build.Root(nameof(LevelManager)).AddComponent<LevelManager>();
    }

    public bool TryReadLevels(out int level, out int mainLevelCount)
    {
        // A non-null instance is not enough: the object may already be destroyed or its levels not
        // yet loaded.
        if (LevelManager.Instance is { } levels && EngineObject.IsAlive(levels) && levels.IsReady())
        {
            (level, mainLevelCount) = (levels.GetLevel(), levels.GetLevelCount(LevelType.Master));
            return true;
        }
        (level, mainLevelCount) = (0, 0);
        // The zeros only satisfy the out parameters; the numbers mean something only when the
        // result is true.
        return false;
    }

    public void OpenLevelStart(int level, int mainLevelCount)
    {
        var choice = HudPlayCheck.Choose(userManager?.IsOfflineStart == true, level,
            configurationManager?.GetIntConfiguration(HudPlayCheck.OfflineLimitSetting, HudPlayCheck.DefaultOfflineLimit) ?? HudPlayCheck.DefaultOfflineLimit,
            mainLevelCount, energyManager.HasEnergy((int)ScoreType.Life, UnlimitedType.Life), tipManager?.IsNextLevelTipLevel() == true);
        switch (choice)
        {
            case nameof(OfflineLimitPopup):
                popupManager.Show(new OfflineLimitPopupData("ui.popup.offlinelimit.level.title", "ui.popup.offlinelimit.level.description"));
                break;
            case HudPlayCheck.LivesPopup:
                popupManager.Show(new LivesPopupData(LivesPopupSource.PlayButton));
                break;
            case HudPlayCheck.TipLevelPopup:
            case nameof(NoLevelPopup):
                // For these two cases the choice itself is the name of the popup to show.
                popupManager.Show(new PopupData(choice));
                break;
            default:
                popupManager.Show(new LevelEnterPopupData(isRetry: false));
                break;
        }
    }
}
