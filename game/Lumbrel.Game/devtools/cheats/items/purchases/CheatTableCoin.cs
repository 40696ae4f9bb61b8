/*
 * Feeds a cheat panel with the live table-coin figures and the editable table-coin settings.
 * Prepare reads the figures from the injected manager and fills each setting from the
 * configuration. The two buttons act at once on the running manager, while ApplyCheat stores the
 * settings as configuration overrides and then restarts the game. The Settings table drives both
 * directions, so reading and writing stay in step when an entry is added. Without the manager the
 * settings still work; only the figures and the buttons depend on it.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Map;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Devtools.Cheats.Items.Purchases;

/// <summary>Shows the table coins of the day, puts coins on the tables or resets the day, and overrides the table-coin settings.</summary>
public sealed class CheatTableCoin : BaseCheat
{
    public const string CurrentDayKey = "Current Day:";
    public const string CollectedKey = "Current Daily Collected:";
    public const string OnTableKey = "Current On Table:";
    public const string PutCoinKey = "Put Coin on Every Table";
    public const string ResetKey = "Reset Daily Collected";

    /// <summary>The settings offered, in order: argument, configuration key, whether a whole number, default.</summary>
    public static readonly (string Argument, string Key, bool Whole, float Default)[] Settings =
    [
        ("DailyMaxCoin", TableCoinManager.DailyMaxCoinKey, true, 15),
        ("SingleCoinAmount", TableCoinManager.SingleCoinAmountKey, true, 1),
        ("DoubleCoinAmount", TableCoinManager.DoubleCoinAmountKey, true, 2),
        ("SingleCoinPercentage", TableCoinManager.SingleCoinPercentageKey, false, 0.25f),
        ("DoubleCoinPercentage", TableCoinManager.DoubleCoinPercentageKey, false, 0.05f),
        ("StartupRewardInterval", TableCoinManager.StartupRewardIntervalKey, true, 10800),
        ("StartupRewardCoin", TableCoinManager.StartupRewardCoinKey, true, 3),
    ];

    /// <summary>
    /// Null outside the map scene. SetInfos then shows a notice, and the button handlers throw
    /// through Coins().
    /// </summary>
    [InjectOptional("bound only in the map scene")] private TableCoinManager? tableCoinManager = null;
    [Inject] private ConfigurationManager configManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Displays the current table coin situation.\n - Reset daily collected button resets the collected coins to 0.\n - Apply button saves override values. To delete go to override collection settings.");
        SetInfos();
        this.SetButtonArgument(PutCoinKey, () =>
        {
            Coins().PutCoinOnEveryTable();
            CheatArgumentHelper.RefreshView();
        });
        this.SetButtonArgument(ResetKey, () =>
        {
            EngineLog.Info("Reset daily collected");
            Coins().Reset();
            EngineLog.Info("refreshing the view");
            // The infos hold text made earlier, so they are built again after the reset and before
            // the view is refreshed.
            SetInfos();
            CheatArgumentHelper.RefreshView();
        });
        foreach (var (argument, key, whole, fallback) in Settings)
        {
            // The flag picks the argument type, and ApplyCheat must read with the same one. The
            // cast loses nothing, as the defaults marked whole are integers, such as 10800.
            if (whole)
                this.SetIntArgument(argument, configManager.GetIntConfiguration(key, (int)fallback));
            else
                this.SetFloatArgument(argument, configManager.GetFloatConfiguration(key, fallback));
        }
    }

    public override void ApplyCheat()
    {
        foreach (var (argument, key, whole, _) in Settings)
        {
            // The invariant culture keeps the decimal point: 0.25 becomes "0.25" even where the
            // device's language writes a comma. An argument without a value gives null, stored
            // below as an empty override.
            var text = whole
                ? this.GetIntArgument(argument)?.ToString(CultureInfo.InvariantCulture)
                : this.GetFloatArgument(argument)?.ToString(CultureInfo.InvariantCulture);
            // Each setting is written, edited or not, so applying an untouched panel turns the
            // values shown into overrides.
            configManager.SetOverrideConfiguration(key, text ?? string.Empty);
        }
        QuitHelper.RestartGame(nameof(CheatTableCoin));
    }

    private void SetInfos()
    {
        if (tableCoinManager == null)
        {
            this.SetInfo(CurrentDayKey, "Table coins run only in the map scene");
            return;
        }
        this.SetInfo(CurrentDayKey, tableCoinManager.GetCurrentDay().ToString(CultureInfo.InvariantCulture));
        this.SetInfo("Daily Max:", tableCoinManager.DailyMaxCoin.ToString(CultureInfo.InvariantCulture));
        this.SetInfo(CollectedKey, tableCoinManager.GetDailyCollectedCoin().ToString(CultureInfo.InvariantCulture));
        this.SetInfo(OnTableKey, tableCoinManager.GetCoinsOnTable().ToString(CultureInfo.InvariantCulture));
        // The manager's time is read as Unix seconds, so 0 would show as 01.01.1970 00:00:00 UTC.
        this.SetInfo("Next Startup Reward:", DateTimeOffset.FromUnixTimeSeconds(tableCoinManager.GetNextStartupRewardTime()).UtcDateTime.ToString("dd.MM.yyyy HH:mm:ss", CultureInfo.InvariantCulture) + " UTC");
    }

    private TableCoinManager Coins() => tableCoinManager ?? throw new InvalidOperationException("Table coins run only in the map scene.");
}
