/*
 * Edits nine comeback settings through one table that pairs each field label with a configuration
 * key and a default. Prepare fills the fields from the current configuration, and ApplyCheat
 * writes all nine back as overrides before refreshing the comeback manager and restarting the
 * game. Both walk the same table, so a new setting needs just a new row.
 */
using System.Globalization;
using Lumbrel.Economy.Comeback;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Overrides the time intervals of the comeback rewards on this device and restarts so they take effect.</summary>
public sealed class CheatComebackReward : BaseCheat
{
    /// <summary>The intervals offered, in order: argument, configuration key, default shown.</summary>
    public static readonly (string Argument, string Key, int Default)[] Intervals =
    [
        ("First Interval (Seconds)", "Comeback.FirstInterval", 60),
        ("Second Interval (Seconds)", "Comeback.SecondInterval", 120),
        ("New User Level Barrier", "Comeback.NewUser.Level", 30),
        ("New User First Interval (Seconds)", "Comeback.NewUser.FirstInterval", 60),
        ("New User Second Interval (Seconds)", "Comeback.NewUser.SecondInterval", 120),
        ("Rewardless Interval 1 (Seconds)", "RewardlessComeback.Interval1", 120),
        ("Rewardless Interval 2 (Seconds)", "RewardlessComeback.Interval2", 180),
        ("Rewardless Interval 3 (Seconds)", "RewardlessComeback.Interval3", 240),
        ("Rewardless Interval 4 (Seconds)", "RewardlessComeback.Interval4", 300),
    ];

    [Inject] private ComebackManager comebackManager = null!;
    [Inject] private ConfigurationManager configurationManager = null!;
    [Inject] private PopupManager popupManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Sets the time intervals for the Comeback rewards.");
        // The table's default appears only where the configuration supplies no value of its own;
        // otherwise the field shows the value in force.
        foreach (var (argument, key, fallback) in Intervals)
            this.SetIntArgument(argument, configurationManager.GetIntConfiguration(key, fallback));
    }

    public override void ApplyCheat()
    {
        popupManager.Hide(CheatActivateListener.CheatPopupName);
        // Writes every row, including untouched ones, so a default that was merely shown becomes
        // an override too. A field without a number is written as empty text. Invariant formatting
        // keeps the digits independent of the device's culture.
        foreach (var (argument, key, _) in Intervals)
            configurationManager.SetOverrideConfiguration(key, this.GetIntArgument(argument)?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        // Has to follow the loop, so that the refresh sees the new overrides, and precede the
        // restart, which ends this session.
        comebackManager.RefreshIntervals();
        QuitHelper.RestartGame(nameof(CheatComebackReward));
    }
}
