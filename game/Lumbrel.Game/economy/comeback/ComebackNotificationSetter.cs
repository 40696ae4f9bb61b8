/*
 * Schedules the two comeback notifications when the game pauses or this behaviour is destroyed,
 * and ends them by id on resume. SetPeriodicNotifications asks ComebackManager for the short-term
 * and long-term packs, reads the lives and coins out of their rewards, and words the lives through
 * DurationText. It adds both notifications or neither, because every check comes before the first
 * one is added.
 */
using System.Globalization;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.Telemetry;
using Lumbrel.Telemetry.Notifications;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Economy.Comeback;

/// <summary>
/// While the game is away, announces the comeback reward the player would get after a short and after a long
/// absence, naming its unlimited lives (and, for a new player, its coins); cancelled when the game comes back.
/// </summary>
public class ComebackNotificationSetter : Behaviour
{
    [Inject] private NotificationManager? _notificationManager = null;
    [Inject] private ConfigurationManager? _configurationManager = null;
    [Inject] private ComebackManager? _comebackManager = null;
    [Inject] private LocalizationManager? _localizationManager = null;

    public void SetPeriodicNotifications()
    {
        // The packs and intervals come from ComebackManager and the texts from the localization,
        // so nothing is scheduled until all four managers are ready.
        if (_notificationManager?.IsReady() != true || _configurationManager?.IsReady() != true || _localizationManager?.IsReady() != true
            || _comebackManager?.IsReady() != true)
            return;
        // The packs follow the player's present level and total payment, not the time away, so
        // they can be named before the absence begins.
        var shortPack = _comebackManager.GetAvailablePack(false);
        var longPack = _comebackManager.GetAvailablePack(true);
        if (shortPack == null || longPack == null)
            return;
        var (shortLife, shortCoin) = (UnlimitedLife(shortPack), Coins(shortPack));
        var (longLife, longCoin) = (UnlimitedLife(longPack), Coins(longPack));
        var isNew = _comebackManager.IsNewUser();
        // Coins are required only of a new player, whose texts name them; this check is also what
        // makes the null-forgiving reads of the coins below valid.
        if (shortLife == null || longLife == null || (isNew && (shortCoin == null || longCoin == null)))
            return;
        if (isNew)
        {
            // The interval is the same one, in seconds, that ComebackManager measures the absence
            // against, 259200 (three days) by default, so the notice and the reward share a
            // threshold.
            _notificationManager.AddNotification(new NotificationDataComebackShortTerm(_comebackManager.NewUserFirstInterval,
                new("Life", DurationText(shortLife.Value)), new("Coin", shortCoin!.Value.ToString(CultureInfo.InvariantCulture))));
            _notificationManager.AddNotification(new NotificationDataComebackLongTerm(_comebackManager.NewUserSecondInterval,
                new("Life", DurationText(longLife.Value)), new("Coin", longCoin!.Value.ToString(CultureInfo.InvariantCulture))));
        }
        else
        {
            _notificationManager.AddNotification(new NotificationDataOldUserComebackShortTerm(_comebackManager.FirstInterval, new KeyValuePair<string, string>("Life", DurationText(shortLife.Value))));
            _notificationManager.AddNotification(new NotificationDataOldUserComebackLongTerm(_comebackManager.SecondInterval, new KeyValuePair<string, string>("Life", DurationText(longLife.Value))));
        }
    }

    /// <summary>"1 hour 30 minutes": the hour part from an hour on, the minute part from a minute on.</summary>
    public string DurationText(int seconds)
    {
        // Whole division drops leftover seconds: 5400 gives 1 and 30, 7259 gives 2 and 0, and
        // anything under 60 ends as an empty text.
        var hours = seconds / 3600;
        var minutes = seconds % 3600 / 60;
        var hourPart = seconds < 3600 ? string.Empty
            : hours.ToString(CultureInfo.InvariantCulture) + " " + Translate(hours == 1 ? "ui.time.hour.singular" : "ui.time.hour.plural");
        // The space is added only after an hour part, so 1800 starts directly with 30.
        var minutePart = minutes < 1 ? string.Empty
            : (hours > 0 ? " " : string.Empty) + minutes.ToString(CultureInfo.InvariantCulture) + " " + Translate(minutes == 1 ? "ui.time.minute.singular" : "ui.time.minute.plural");
        return hourPart + minutePart;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SetPeriodicNotifications();
        }
        else if (_notificationManager?.IsReady() == true)
        {
            _notificationManager.EndNotification(Constants.NotificationIdComebackShortTerm);
            _notificationManager.EndNotification(Constants.NotificationIdComebackLongTerm);
        }
    }

    protected override void OnDestroy() => SetPeriodicNotifications();

    /// <summary>
    /// Null when the pack has no such reward; with several, the first one counts.
    /// </summary>
    private static int? UnlimitedLife(RewardPack pack) =>
        pack.Rewards.Find(r => r.Type == ExchangeType.Unlimited && r.SubType == (int)UnlimitedType.Life)?.Value;

    private static int? Coins(RewardPack pack) =>
        pack.Rewards.Find(r => r.Type == ExchangeType.Score && r.SubType == (int)ScoreType.Coin)?.Value;

    /// <summary>
    /// DurationText is public and can run before the localization is there, hence the fallback
    /// text.
    /// </summary>
    private string Translate(string key) => _localizationManager?.GetLocalizedString(key) ?? LocalizationManager.Fallback(key);
}
