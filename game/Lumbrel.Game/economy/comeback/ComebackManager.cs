using System.Collections;
using System.Globalization;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Payments;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Framework.UiKit;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Economy.Comeback;

/// <summary>
/// The reward of a player back after a long absence: remembers when the player was last present (on the server
/// clock, never moving back), decides whether the absence earns a pack, and names the pack by newness, the
/// length of the absence and the payment tier.
/// </summary>
public class ComebackManager : Manager, IMapLoadService
{
    public const string PlayerPrefName = "LastComebackTime";
    public const string PopupName = "ComebackPopup";
    public const int PopupPriority = 1000;
    public const int RewardReason = 400000;

    public readonly string FirstIntervalKey = "Comeback.FirstInterval";
    public readonly string SecondIntervalKey = "Comeback.SecondInterval";
    public readonly string FirstPaymentPointKey = "Comeback.FirstPaymentPoint";
    public readonly string SecondPaymentPointKey = "Comeback.SecondPaymentPoint";
    public readonly string NewUserLevelKey = "Comeback.NewUser.Level";
    public readonly string NewUserFirstIntervalKey = "Comeback.NewUser.FirstInterval";
    public readonly string NewUserSecondIntervalKey = "Comeback.NewUser.SecondInterval";
    public readonly string NewUserFirstPaymentPointKey = "Comeback.NewUser.FirstPaymentPoint";
    public readonly string RewardlessInterval1Key = "RewardlessComeback.Interval1";
    public readonly string RewardlessInterval2Key = "RewardlessComeback.Interval2";
    public readonly string RewardlessInterval3Key = "RewardlessComeback.Interval3";
    public readonly string RewardlessInterval4Key = "RewardlessComeback.Interval4";

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private RewardPackManager _rewardPackManager = null!;
    [Inject] private IPaymentFacts _paymentManager = null!;
    [Inject] private ILevelProgress _levelManager = null!;

    private int _firstPaymentPoint = 50;
    private int _secondPaymentPoint = 500;
    private int _newUserFirstPaymentPoint = 50;

    public int FirstInterval { get; private set; } = 259200;
    public int SecondInterval { get; private set; } = 604800;
    public int RewardlessInterval1 { get; private set; } = 86400;
    public int RewardlessInterval2 { get; private set; } = 259200;
    public int RewardlessInterval3 { get; private set; } = 604800;
    public int RewardlessInterval4 { get; private set; } = 1209600;
    public int NewUserLevel { get; private set; } = 30;
    public int NewUserFirstInterval { get; private set; } = 259200;
    public int NewUserSecondInterval { get; private set; } = 604800;

    public bool IsNewUser() => _levelManager.GetLevel() <= NewUserLevel;

    /// <summary>The stored moment the player was last known present; none on a fresh install.</summary>
    public DateTime? GetLastLoginTime()
    {
        if (!Preferences.HasKey(PlayerPrefName)
            || !long.TryParse(Preferences.GetString(PlayerPrefName), NumberStyles.Integer, CultureInfo.InvariantCulture, out var binary))
            return null;
        try
        {
            return DateTime.FromBinary(binary);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Stores the moment when there is none yet or it is later than the stored one: the time never moves back.</summary>
    public void SetLastLoginTime(DateTime time)
    {
        var stored = GetLastLoginTime();
        if (stored != null && time <= stored.Value)
            return;
        var utc = DateTime.SpecifyKind(time, DateTimeKind.Utc);
        Preferences.SetString(PlayerPrefName, utc.ToBinary().ToString(CultureInfo.InvariantCulture));
        Preferences.Save();
    }

    /// <summary>Whether the absence that ends now earns a reward; when it does not, the present is recorded.</summary>
    public bool IsRewardReady()
    {
        var now = Timestamp.GetServerDateTime();
        if (GetLastLoginTime() is { } stored)
        {
            var threshold = _levelManager.GetLevel() > NewUserLevel ? FirstInterval : NewUserFirstInterval;
            if ((now - stored).TotalSeconds >= threshold)
                return true;
        }
        SetLastLoginTime(now);
        return false;
    }

    /// <summary>The pack the absence that ends now earns, or none.</summary>
    public RewardPack? GetRewardPack()
    {
        if (GetLastLoginTime() is not { } stored)
            return null;
        var elapsed = (Timestamp.GetServerDateTime() - stored).TotalSeconds;
        var isNew = IsNewUser();
        var (first, second) = isNew ? (NewUserFirstInterval, NewUserSecondInterval) : (FirstInterval, SecondInterval);
        if (elapsed < first && elapsed < second)
            return null;
        return _rewardPackManager.Get(PackName(isNew, elapsed >= second, _paymentManager.GetTotalPayment()));
    }

    /// <summary>The pack an absence of the term would earn now, whatever the time.</summary>
    public RewardPack? GetAvailablePack(bool isLongTerm) => _rewardPackManager.Get(PackName(IsNewUser(), isLongTerm, _paymentManager.GetTotalPayment()));

    /// <summary>"Comeback", "-NewUser" for a new player, the term, then the payment tier (new players have no "-XLarge").</summary>
    public string PackName(bool isNewUser, bool isLongTerm, int totalPayment)
    {
        var tier = totalPayment <= 0 ? "-Small"
            : totalPayment <= (isNewUser ? _newUserFirstPaymentPoint : _firstPaymentPoint) ? "-Medium"
            : !isNewUser && totalPayment > _secondPaymentPoint ? "-XLarge"
            : "-Large";
        return "Comeback" + (isNewUser ? "-NewUser" : string.Empty) + (isLongTerm ? "-LongTerm" : "-ShortTerm") + tier;
    }

    /// <summary>Pays the pack through the journal: committed now, submitted as the popup's rewards land.</summary>
    public void GiveReward(RewardPack rewardPack)
    {
        ArgumentNullException.ThrowIfNull(rewardPack);
        SetLastLoginTime(Timestamp.GetServerDateTime());
        LogManager.LogAction(RewardReason, 0);
        _exchangeManager.Commit(rewardPack.Rewards, RewardReason, 0);
    }

    public void RefreshIntervals()
    {
        FirstInterval = Config(FirstIntervalKey, 259200);
        SecondInterval = Config(SecondIntervalKey, 604800);
        RewardlessInterval1 = Config(RewardlessInterval1Key, 86400);
        RewardlessInterval2 = Config(RewardlessInterval2Key, 259200);
        RewardlessInterval3 = Config(RewardlessInterval3Key, 604800);
        RewardlessInterval4 = Config(RewardlessInterval4Key, 1209600);
        NewUserLevel = Config(NewUserLevelKey, 30);
        NewUserFirstInterval = Config(NewUserFirstIntervalKey, 259200);
        NewUserSecondInterval = Config(NewUserSecondIntervalKey, 604800);
    }

    public void SetIntervalsFromCheat(int firstInterval, int secondInterval)
    {
        FirstInterval = firstInterval;
        SecondInterval = secondInterval;
    }

    public override void Dispose()
    {
        if (IsReady())
            SetLastLoginTime(Timestamp.GetServerDateTime());
        base.Dispose();
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_configurationManager, _exchangeManager, _popupManager, _rewardPackManager];

    // It reads three settings, and the map's load waits for it.
    protected override bool InitializesLightly => true;

    protected override IEnumerator InitializeManager()
    {
        RefreshIntervals();
        _firstPaymentPoint = Config(FirstPaymentPointKey, 50);
        _secondPaymentPoint = Config(SecondPaymentPointKey, 500);
        _newUserFirstPaymentPoint = Config(NewUserFirstPaymentPointKey, 50);
        // The payer facts are read from the player's records: the reward waits for them.
        while (!_paymentManager.IsReady())
            yield return null;
        SetManagerReady();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!IsReady())
            return;
        var pending = _popupManager.IsInQueue<ComebackPopup>() || _popupManager.IsOpen<ComebackPopup>();
        if (!paused)
        {
            if (Loop.Scenes.ActiveScene.Name == SceneNames.MainScene && !pending && IsRewardReady())
            {
                var data = new PopupData(PopupName, PopupPriority);
                data.QuickParameters.Add(GetRewardPack());
                _popupManager.Queue(data);
            }
        }
        else if (!pending)
        {
            SetLastLoginTime(Timestamp.GetServerDateTime());
        }
        base.OnApplicationPause(paused);
    }

    private int Config(string key, int defaultValue) => _configurationManager.GetIntConfiguration(key, defaultValue);
}
