using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Records;
using Lumbrel.PlayerData.Records.Purchases;
using Lumbrel.PlayerData.Storage;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Map;

/// <summary>
/// The coins customers leave on the cafe's tables: the daily allowance of collected and lying coins, the chances of a
/// drop when a table's last customer leaves, the start-up reward spread over the tables of completed areas at most
/// once per interval, and the payment of a collected coin. Days turn at midnight UTC by the server clock.
/// </summary>
public class TableCoinManager : Manager
{
    public const string TableCoinKeyword = VantryDataConstants.VANTRYDATA_KEYWORD_TABLECOIN;
    public const string DailyMaxCoinKey = "TableCoin.DailyMax";
    public const string SingleCoinAmountKey = "TableCoin.SingleCoin.Amount";
    public const string DoubleCoinAmountKey = "TableCoin.DoubleCoin.Amount";
    public const string SingleCoinPercentageKey = "TableCoin.SingleCoin.Percentage";
    public const string DoubleCoinPercentageKey = "TableCoin.DoubleCoin.Percentage";
    public const string StartupRewardIntervalKey = "TableCoin.StartupCoin.Interval";
    public const string StartupRewardCoinKey = "TableCoin.StartupCoin.Amount";

    /// <summary>The reason of a collected table coin's payment.</summary>
    public const int CollectReasonId = 200050;

    /// <summary>Tries of the start-up reward before it gives up on tables that take no coin.</summary>
    public const int StartupRewardTries = 50;

    private const long SecondsPerDay = 86400;

    [Inject] private DataManager _dataManager = null!;
    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    private int _onTableCoin;
    private int _collectedCoin;
    private int _daySinceEpoch;
    private long _startupRewardTime;
    private readonly List<Table> _startupTables = new();

    public int DailyMaxCoin { get; private set; } = 15;

    public int SingleCoinAmount { get; private set; } = 1;

    public int DoubleCoinAmount { get; private set; } = 2;

    public float SingleCoinPercentage { get; private set; } = 0.25f;

    public float DoubleCoinPercentage { get; private set; } = 0.05f;

    public int StartupRewardInterval { get; private set; } = 10800;

    public int StartupRewardCoin { get; private set; } = 3;

    /// <summary>The picture of a coin lying on a table; the map scene sets it.</summary>
    public Sprite? CoinSprite { get; set; }

    public IReadOnlyList<Table> StartupTables => _startupTables;

    public void AddStartupTable(Table table) => _startupTables.Add(table);

    /// <summary>Starts a new day's count once the server day is later than the counted one.</summary>
    public void CheckDay()
    {
        var today = GetCurrentDay();
        if (_daySinceEpoch >= today)
            return;
        _collectedCoin = 0;
        _daySinceEpoch = today;
    }

    public int GetCurrentDay() => (int)(Timestamp.GetServerTimeInSeconds() / SecondsPerDay);

    public bool IsStartupRewardReady() => _startupRewardTime + StartupRewardInterval < Timestamp.GetServerTimeInSeconds();

    /// <summary>Puts the start-up reward's coins on the tables of completed areas, one at a time, when it is due.</summary>
    public void GiveStartUpReward()
    {
        var coins = Math.Min(IsStartupRewardReady() ? StartupRewardCoin : 0, GetAvailableCoinAmount());
        if (coins < 1 || _startupTables.Count == 0)
            return;
        _startupTables.Shuffle();
        for (var i = 0; i < StartupRewardTries && coins > 0; i++)
        {
            if (_startupTables[i % _startupTables.Count].AddCoin(1))
                coins--;
        }
        _startupRewardTime = Timestamp.GetServerTimeInSeconds();
        Save();
    }

    public int GetAvailableCoinAmount() => DailyMaxCoin - _collectedCoin - _onTableCoin;

    public bool IsCoinAvailable() => _onTableCoin + _collectedCoin < DailyMaxCoin;

    public void OnCustomerSit(int coins) => _onTableCoin -= coins;

    public void OnCustomerStand(int coins) => _onTableCoin += coins;

    public void OnCollectCoin(int coins)
    {
        _onTableCoin -= coins;
        _collectedCoin += coins;
        Save();
    }

    /// <summary>
    /// The coins a table gets as it becomes free: a roll in 0..1, or in 0..single chance when coins lay there already,
    /// within today's allowance. A table that had coins always gets at least a single drop, the roll's top end included.
    /// </summary>
    public int CalculateCoinAmount(bool hadCoins)
    {
        var roll = EngineRandom.Current.Range(0f, hadCoins ? SingleCoinPercentage : 1f);
        var amount = roll < DoubleCoinPercentage ? DoubleCoinAmount : roll < SingleCoinPercentage || hadCoins ? SingleCoinAmount : 0;
        return Math.Min(amount, GetAvailableCoinAmount());
    }

    /// <summary>Pays collected coins into the wallet at once; a refused payment is the exchange service's to report.</summary>
    public void PayCollectedCoin(int coins) =>
        _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, coins), CollectReasonId, 0);

    /// <summary>The floating "+N" over a collected coin, placed in the popups' container at the coin's place on screen.</summary>
    public TableCoinCollectTween ShowCollectText(Vector3 worldPosition, int coins)
    {
        var camera = Camera.Main;
        var screen = camera != null ? camera.WorldToScreenPoint(worldPosition) : worldPosition;
        return TableCoinCollectTween.Create(_popupManager.DefaultContainer, new Vector3(screen.X, screen.Y, 0f), "+" + coins.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Developer reset: nothing collected today and the start-up reward due.</summary>
    public void Reset()
    {
        _collectedCoin = 0;
        _startupRewardTime = 0;
        Save();
    }

    /// <summary>Developer aid: one coin on every start-up table.</summary>
    public void PutCoinOnEveryTable()
    {
        foreach (var table in _startupTables)
            table.SetCoin(1);
    }

    public int GetLastCoinCollectedDay() => _daySinceEpoch;

    public int GetDailyCollectedCoin() => _collectedCoin;

    public int GetCoinsOnTable() => _onTableCoin;

    public long GetNextStartupRewardTime() => _startupRewardTime + StartupRewardInterval;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [_dataManager, _configurationManager];

    protected override IEnumerator InitializeManager()
    {
        DailyMaxCoin = _configurationManager.GetIntConfiguration(DailyMaxCoinKey, 15);
        SingleCoinAmount = _configurationManager.GetIntConfiguration(SingleCoinAmountKey, 1);
        DoubleCoinAmount = _configurationManager.GetIntConfiguration(DoubleCoinAmountKey, 2);
        SingleCoinPercentage = _configurationManager.GetFloatConfiguration(SingleCoinPercentageKey, 0.25f);
        DoubleCoinPercentage = _configurationManager.GetFloatConfiguration(DoubleCoinPercentageKey, 0.05f);
        StartupRewardInterval = _configurationManager.GetIntConfiguration(StartupRewardIntervalKey, 10800);
        StartupRewardCoin = _configurationManager.GetIntConfiguration(StartupRewardCoinKey, 3);
        LoadData();
        CheckDay();
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        var record = _dataManager.GetData<VantryTableCoinData>(TableCoinKeyword);
        if (record == null)
            return;
        _collectedCoin = record.DailyCollectedCoin;
        _daySinceEpoch = record.DaySinceEpoch;
        _startupRewardTime = record.LastStartupRewardTime;
    }

    protected override void SaveData(bool isImmediate)
    {
        var record = _dataManager.GetData<VantryTableCoinData>(TableCoinKeyword) ?? new VantryTableCoinData();
        record.DailyCollectedCoin = _collectedCoin;
        record.DaySinceEpoch = _daySinceEpoch;
        record.LastStartupRewardTime = _startupRewardTime;
        _dataManager.SetData(TableCoinKeyword, record, isImmediate);
    }
}
