/*
 * Stores a pretend app version and a switch for it in the preferences under UpdateRewardManager's
 * keys. Prepare reads the same two keys back to fill the panel.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Preferences;
using Lumbrel.Story.News;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Makes the update reward see a chosen app version instead of the installed one.</summary>
public sealed class CheatUpdateReward : BaseCheat
{
    public const string ActiveKey = "Active";
    public const string VersionKey = "Version";

    [Inject] private UpdateRewardManager updateRewardManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Gives rewards to users for updates they did. - If active is green then after apply button is clicked it sets the version to the version argument.");
        this.SetInfo("Last Reward Received Version:", updateRewardManager.VersionOfLastReward.ToString());
        // A switch that was never stored counts as 0, which is off; the installed version is then
        // offered.
        var active = Preferences.GetInt(UpdateRewardManager.UpdateCheat, 0) == 1;
        this.SetBoolArgument(ActiveKey, active);
        this.SetStringArgument(VersionKey, active ? Preferences.GetString(UpdateRewardManager.UpdateCheatVersion, AppInfo.Current.Version) : AppInfo.Current.Version);
    }

    public override void ApplyCheat()
    {
        var text = this.GetStringArgument(VersionKey);
        // Null is tested before Split. "5" has one part and "1.2.3.4.5" has five, so both throw,
        // while "1.2.3" passes. The check comes before both writes, so a bad version leaves the
        // preferences unchanged.
        if (text == null || text.Split('.').Length is < 2 or > 4 || !Version.TryParse(text, out var version))
            throw new FormatException("The version is not a version: " + text);
        Preferences.SetString(UpdateRewardManager.UpdateCheatVersion, version.ToString());
        Preferences.SetInt(UpdateRewardManager.UpdateCheat, this.GetBoolArgument(ActiveKey) == true ? 1 : 0);
    }
}
