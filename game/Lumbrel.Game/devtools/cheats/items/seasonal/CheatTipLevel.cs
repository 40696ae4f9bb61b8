/*
 * Gathers the controls for the tip level: its number, its unlock level, its duration and its
 * tutorials. The buttons work at once, and the duration reset also loads the main scene again.
 * ApplyCheat sets the level, stores the other two values as configuration overrides, syncs the
 * data and restarts the game. The unlock level and the duration are read and written under the
 * same configuration keys, so the panel shows what was applied before.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Tip;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Loading;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Shows the tip level's state and sets the tip level, its unlock level and its duration.</summary>
public sealed class CheatTipLevel : BaseCheat
{
    public const string LevelKey = "Level:";
    public const string UnlockLevelKey = "Unlock level for tip level";
    public const string DurationKey = "Tip level duration";
    public const string ResetTutorialKey = "Reset Tutorial";
    public const string ResetTargetTutorialKey = "Reset Target Tutorial";
    public const string ResetDurationKey = "Reset Duration (Restart Required)";
    public const string MinLevelConfigKey = "UnlockLevel.TipLevels";
    public const string DurationConfigKey = "TipLevelDuration";

    [Inject] private TipManager tipManager = null!;
    [Inject] private LoadingManager loadingManager = null!;
    [Inject] private PopupManager popupManager = null!;
    [Inject] private TutorialManager tutorialManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private DataManager dataManager = null!;

    public override void Prepare()
    {
        this.SetDescription("about", " - Manipulates the tip level after entering it as argument and applying.\n - In the current level tip jar must be visible to see the effects.\n - You can change the duration between tip popups and unlock level.");
        this.SetInfo("State:", tipManager.State.ToString());
        this.SetIntArgument(LevelKey, tipManager.GetTipLevel());
        this.SetInfo("Cooldown:", tipManager.GetCooldownTime().ToString(CultureInfo.InvariantCulture));
        this.SetButtonArgument(ResetTutorialKey, () => tutorialManager.ResetTutorial(TutorialDataType.TipLevel));
        this.SetButtonArgument(ResetTargetTutorialKey, () => tutorialManager.ResetTutorial(TutorialDataType.TipLevelTarget));
        this.SetButtonArgument(ResetDurationKey, ResetDuration);
        // With nothing configured the field shows 0. ApplyCheat stores what is shown, so leaving
        // it untouched makes that 0 an override; the duration below behaves the same way.
        this.SetIntArgument(UnlockLevelKey, configurationManager.GetIntConfiguration(MinLevelConfigKey, 0));
        this.SetFloatArgument(DurationKey, configurationManager.GetFloatConfiguration(DurationConfigKey, 0f));
    }

    public override void ApplyCheat()
    {
        // Each of the three fields is handled by itself: one without a value keeps its current
        // setting, and the sync and the restart follow all the same.
        if (this.GetIntArgument(LevelKey) is { } level)
            tipManager.SetTipLevel(level);
        if (this.GetIntArgument(UnlockLevelKey) is { } unlock)
            configurationManager.SetOverrideConfiguration(MinLevelConfigKey, unlock.ToString(CultureInfo.InvariantCulture));
        // The invariant culture writes 1.5 as "1.5" whatever the device's language, so the stored
        // text does not vary between devices.
        if (this.GetFloatArgument(DurationKey) is { } duration)
            configurationManager.SetOverrideConfiguration(DurationConfigKey, duration.ToString(CultureInfo.InvariantCulture));
        // The restart reads every record afresh from the device: the tip level is written first.
        dataManager.SyncData();
        QuitHelper.RestartGame(nameof(CheatTipLevel), QuitHelper.DefaultRestartScene);
    }

    /// <summary>
    /// Acts on the tip manager's stored times, not on the duration override, which stays as it is.
    /// The keys are deleted before the main scene loads, so the load starts without them.
    /// </summary>
    private void ResetDuration()
    {
        tipManager.DeleteTimeKeys();
        // The popup is closed before the scene it was opened over is replaced.
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        loadingManager.LoadMainScene();
    }
}
