using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.TipJar;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Target;
using Lumbrel.PlayerData.Configuration;
using Lumbrel.PlayerData.Storage;
using Lumbrel.Telemetry;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Managers;

/// <summary>A won level: its rewards decided and committed, the goals-complete sequence, and the hand-off to the success popup.</summary>
public partial class StateManager
{
    public const int LevelSuccessReason = 100001;
    public const int TipLevelSuccessReason = 100029;
    public const int FishLevelSuccessReason = 201020;

    /// <summary>The pauses of the goals-complete sequence.</summary>
    public const float GoalsCompleteDelay = 1f;

    public const float SettlePollSeconds = 0.25f;

    // The goals-complete sequence's waits hold only their length: shared by every level.
    private static readonly WaitForSeconds GoalsCompleteWait = new(GoalsCompleteDelay);
    private static readonly WaitForSeconds SettlePollWait = new(SettlePollSeconds);
    private static readonly WaitForSeconds BannerAfterWait = new(0.15f);

    /// <summary>The run of wins that earns the win-streak achievement.</summary>
    public const int WinStreakAchievementLength = 10;

    [Inject] private ConfigurationManager _configurationManager = null!;
    [Inject] private BoardPace _boardPace = null!;
    [Inject] private DataManager _dataManager = null!;
    [Inject] private TipJarManager _tipJarManager = null!;
    [Inject] private RewardPackManager _rewardPackManager = null!;
    [Inject] private List<IBoardAchievementSink> achievementSinks = null!;
    [Inject] private Lumbrel.Events.Weekly.Tip.TipManager? tipManager = null;
    private int levelBeforeWin;

    public ExchangeData? starExchangeData;
    public ExchangeData? coinExchangeData;
    public ExchangeData? extraCoinExchangeData;
    public List<ExchangeData>? superHardLevelRewards;

    /// <summary>The scene's music: the winning music starts when the level is won, and fades at the success popup.</summary>
    public Match3MusicComponent? musicComponent;

    // The success screen is reached from the goals-complete sequence and from a fail wait that found the level won;
    // it is opened, and its extra coins committed, once per level.
    private bool successHandedOff;
    private Coroutine? goalsCompleteStep;
    private bool winningMusicStarted;
    private Coroutine? sweepStep;
    // The two steps a win starts, made at load and run again at each win (null above while not running).
    private Coroutine? goalsCompleteRunner;
    private Coroutine? sweepRunner;
    // Their routines, made at the level's load and taken by its win; a later win of the same load makes its own.
    private IEnumerator? preparedSweep;
    private IEnumerator? preparedGoalsComplete;

    // The changes a level makes ahead (the life, the star, the coins, the extra coins, the level, the events' own, and
    // the boosters' spends) and the journal entries of its commits (the star, the coins, the extra coins, a prize).
    private const int LevelEndChanges = 16;
    private const int LevelEndCommits = 4;

    /// <summary>Raised when the success popup has been opened for the level.</summary>
    public event Action<LevelSuccessPopupParameters>? LevelSuccessShown;

    // The level achievements by the level that earns each, lowest first.
    private static readonly (int Level, BoardAchievement Achievement)[] LevelAchievementSteps =
    [
        (250, BoardAchievement.Level250),
        (500, BoardAchievement.Level500),
        (750, BoardAchievement.Level750),
        (1000, BoardAchievement.Level1000),
    ];

    /// <summary>The level achievements a player reaching the level has earned, lowest first.</summary>
    public static ReadOnlySpan<(int Level, BoardAchievement Achievement)> LevelAchievements(int level)
    {
        var earned = 0;
        while (earned < LevelAchievementSteps.Length && level >= LevelAchievementSteps[earned].Level)
            earned++;
        return LevelAchievementSteps.AsSpan(0, earned);
    }

    private void Unlock(BoardAchievement achievement)
    {
        foreach (var sink in achievementSinks)
            sink.Unlock(achievement);
    }

    /// <summary>
    /// Makes at the level's load what its first move and its win would otherwise make in their frames: the changes
    /// and journal entries of the rewards, the next result's record and the win's two routines.
    /// </summary>
    private void PrepareLevelEnd()
    {
        _exchangeManager.PrepareFresh(LevelEndChanges, LevelEndCommits);
        _match3ResultTracker?.PrepareNextResult();
        preparedSweep = DestroyLeftObstacles();
        preparedGoalsComplete = ShowGoalsCompletePopup();
    }

    private static IEnumerator? Take(ref IEnumerator? prepared)
    {
        var taken = prepared;
        prepared = null;
        return taken;
    }

    /// <summary>A super-hard main level's prize: one of the configured packs, drawn by weight; none elsewhere.</summary>
    private List<ExchangeData>? PickSuperHardPrize(LevelType type, bool random)
    {
        if (random || type != LevelType.Master || levelModel?.difficultyType != LevelDifficultyType.SuperHardLevel)
            return null;
        var names = _configurationManager.GetStringConfiguration("SuperHardLevel.RewardPacks", string.Empty)
            .Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The pack's list is shared by every reader of the collection: the level keeps a copy of its own.
        return names.Length == 0 ? null : _rewardPackManager.Pick(names)?.Rewards.Select(static r => new ExchangeData(r.Type, r.SubType, r.Value)).ToList();
    }

    /// <summary>The reason pair under which the level's rewards are committed: by level type, with the level number.</summary>
    public (int ReasonId, int ItemId) GetLevelSuccessReasons() => CurrentType switch
    {
        LevelType.Master or LevelType.Test or LevelType.QA => (LevelSuccessReason, CurrentLevelNo),
        LevelType.Tip => (TipLevelSuccessReason, CurrentLevelNo),
        LevelType.Fish => (FishLevelSuccessReason, CurrentLevelNo),
        _ => throw new ArgumentOutOfRangeException(nameof(LevelType), CurrentType, "No success reason for this level type."),
    };

    /// <summary>The level's coins, by type and difficulty, from the random-mode keys in random mode.</summary>
    public int GetCoinAmount()
    {
        var type = CurrentType;
        if (type == LevelType.Tip)
            return 0;
        if (type == LevelType.Fish)
            return Config("LevelReward.FishEvent.Coin", 50);
        var random = levelManager.IsRandomMode();
        return (levelModel?.difficultyType ?? LevelDifficultyType.NormalLevel) switch
        {
            LevelDifficultyType.NormalLevel => Config(random ? "LevelReward.RandomNormalLevel.Coin" : "LevelReward.NormalLevel.Coin", 50),
            LevelDifficultyType.HardLevel => Config(random ? "LevelReward.RandomHardLevel.Coin" : "LevelReward.HardLevel.Coin", 100),
            LevelDifficultyType.SuperHardLevel => Config(random ? "LevelReward.RandomSuperHardLevel.Coin" : "LevelReward.SuperHardLevel.Coin", 150),
            var other => throw new ArgumentOutOfRangeException(nameof(LevelDifficultyType), other, "No coin reward for this difficulty."),
        };
    }

    /// <summary>
    /// Wins the level once: records the win, decides and commits the star and the coins, and starts the
    /// goals-complete sequence. A quit level, or one already won, is not won; a failed one still can be.
    /// </summary>
    public virtual void CompleteLevel()
    {
        if (quitActionsMade || state == BoardState.Complete)
            return;
        var reasons = GetLevelSuccessReasons();
        var type = CurrentType;
        SetState(BoardState.Complete);
        hintManager.Clear();
        if (IsPlayTest)
        {
            CompletePlayTest(type);
            return;
        }
        var levels = levelManager;
        firstTry = _match3ResultTracker?.GetTryCount() == 1;
        levels.OnLevelSuccess();
        if (_match3ResultTracker != null)
        {
            _match3ResultTracker.VessaCommented = false;
            if (IsMainType(type))
            {
                _match3ResultTracker.OnMatch3End(Match3ResultType.Win, RemainingMoves(), InitialMoves());
                _match3ResultTracker.RegisterWinTime();
                if (Match3ResultTracker.GetWinStreak(_match3ResultTracker.GetAllResults()) >= WinStreakAchievementLength)
                    Unlock(BoardAchievement.WinStreak10);
            }
        }
        if (type != LevelType.Tip && targetManager.CurrentTargets.Count > 0)
            sweepStep = sweepRunner = RestartCoroutine(sweepRunner, Take(ref preparedSweep) ?? DestroyLeftObstacles());

        var random = levels.IsRandomMode();
        starExchangeData = IsMainType(type) && !random
            ? _exchangeManager.NewChange(ExchangeType.Score, StarScore, levelModel?.difficultyType == LevelDifficultyType.SuperHardLevel ? Config("LevelReward.SuperHardLevel.Star", 0) : 1)
            : null;
        var coins = GetCoinAmount();
        coinExchangeData = _exchangeManager.NewChange(ExchangeType.Score, CoinScore, coins);
        if (TargetsView.Instance != null)
            TargetsView.Instance.coinAmount = coins;
        Commit(coinExchangeData, reasons);
        Commit(starExchangeData, reasons);
        if (type == LevelType.Fish)
        {
            // The bait comes back and the ladder steps up.
            GainLife(FishLevelSuccessReason, FishBaitScore);
            Fishing.OnWon();
        }
        WalkLevelWon(reasons);
        superHardLevelRewards = PickSuperHardPrize(type, random);
        if (superHardLevelRewards != null)
        {
            foreach (var reward in superHardLevelRewards)
                _exchangeManager.Commit(reward, LevelSuccessPopup.SuperHardRewardReason, 0);
        }

        var testRunning = _boardPace.IsAutomatedRun;
        if (!testRunning)
        {
            spawnManager.SetAdditionalDropMode();
            goalsCompleteStep = goalsCompleteRunner = RestartCoroutine(goalsCompleteRunner, Take(ref preparedGoalsComplete) ?? ShowGoalsCompletePopup());
        }
        LevelCompleted?.Invoke();

        if (IsMainType(type) || type == LevelType.Fish)
        {
            metricsManager.SendLevelCompleteLogs();
            if (type != LevelType.Fish)
                _match3ResultTracker?.ResetTryCount();
        }
        else if (type == LevelType.Tip)
        {
            metricsManager.SendTipLevelCompleteLogs();
            // The main level does not move: the tip level is not offered again at it.
            tipManager?.SetTipLevelPlayed(levels.GetLevel());
        }

        // The win and the level reached are saved now, so a game quit on the success screen keeps them; only
        // the rewards wait for the collect tap.
        levelBeforeWin = levels.GetLevel();
        if (IsMainType(type) && !random)
        {
            _exchangeManager.ProcessAtomic(_exchangeManager.NewChange(ExchangeType.Level, 0, 1), LevelSuccessReason, CurrentLevelNo);
            foreach (var (_, achievement) in LevelAchievements(levelBeforeWin + 1))
                Unlock(achievement);
        }
        _dataManager.Save();
    }

    /// <summary>A play-test's win: the sweep and the success screen, with no reward, record or progress of the player's.</summary>
    private void CompletePlayTest(LevelType type)
    {
        (starExchangeData, coinExchangeData, superHardLevelRewards) = (null, null, null);
        if (type != LevelType.Tip && targetManager.CurrentTargets.Count > 0)
            sweepStep = sweepRunner = RestartCoroutine(sweepRunner, Take(ref preparedSweep) ?? DestroyLeftObstacles());
        if (!_boardPace.IsAutomatedRun)
        {
            spawnManager.SetAdditionalDropMode();
            goalsCompleteStep = goalsCompleteRunner = RestartCoroutine(goalsCompleteRunner, Take(ref preparedGoalsComplete) ?? ShowGoalsCompletePopup());
        }
        LevelCompleted?.Invoke();
    }

    // The last goal is often met inside an element's own removal; the sweep waits for the next frame so that it
    // does not hit that element a second time.
    private IEnumerator DestroyLeftObstacles()
    {
        yield return null;
        boardManager.DestroyAllObstacles();
    }

    /// <summary>After the win: the life back, the banner, then the success screen.</summary>
    public IEnumerator ShowGoalsCompletePopup()
    {
        var type = CurrentType;
        MoveLimitView.Instance?.UpdateMoveLimitView();
        if (type == LevelType.Tip && !IsPlayTest)
            tipManager?.IncreaseTipLevel();
        if (type != LevelType.Tip && type != LevelType.Fish && !IsPlayTest)
            GainLife(LevelSuccessReason, LifeScore);

        yield return GoalsCompleteWait;
        while (animationTracker.GetRegisteredAnimaitonCount() > 0)
            yield return SettlePollWait;

        if (type == LevelType.Tip)
        {
            StartWinningMusic();
        }
        else
        {
            TargetsView.Instance?.SetCoinItemView();
            StartCompleteBanners();
            var banner = GoalsCompleteBanner.Instance;
            if (banner != null)
                yield return banner.Play(StartWinningMusic);
            else
                StartWinningMusic();
        }
        yield return BannerAfterWait;
        // The first level goes straight to its success popup: no left-over conversion, no skip button.
        if (IsMainType(type) && CurrentLevelNo < 2)
        {
            yield return WaitForCoins();
            StartWinningMusic();
            ShowLevelSuccessPopup();
            yield break;
        }
        StartEnding();
    }

    /// <summary>The single exit to the success screen: commits the extra coins and opens the popup, once per level.</summary>
    public void ShowLevelSuccessPopup()
    {
        if (successHandedOff)
            return;
        successHandedOff = true;
        var reasons = GetLevelSuccessReasons();
        var extra = IsPlayTest ? 0 : TargetsView.Instance?.extraCoinAmount ?? 0;
        if (extra > 0)
        {
            extraCoinExchangeData = _exchangeManager.NewChange(ExchangeType.Score, CoinScore, extra);
            Commit(extraCoinExchangeData, reasons);
        }
        musicComponent?.OnLevelSuccess();
        soundManager.PlayVessaWinSound();
        if (CurrentType == LevelType.Fish)
        {
            Fishing.ShowSuccess(coinExchangeData, extraCoinExchangeData, reasons.ReasonId, reasons.ItemId);
            return;
        }
        FillTipJar(extra);
        var parameters = new LevelSuccessPopupParameters
        {
            reasonId = reasons.ReasonId,
            reasonItemId = reasons.ItemId,
            star = starExchangeData,
            coin = coinExchangeData,
            extraCoin = extraCoinExchangeData,
            superHardLevelRewards = superHardLevelRewards,
            firstTry = firstTry,
            playerLevelBeforeWin = levelBeforeWin,
        };
        if (!IsPlayTest)
            FillContributions(parameters);
        var popup = _popupManager.Show<LevelSuccessPopup>(new PopupData(nameof(LevelSuccessPopup)));
        popup?.Init(parameters);
        LevelSuccessShown?.Invoke(parameters);
    }

    /// <summary>A won level that paid coins fills a collecting tip jar with them, times the tier's multiplier.</summary>
    private void FillTipJar(int extraCoins)
    {
        var coins = (coinExchangeData?.Value ?? 0) + extraCoins;
        if (!_tipJarManager.IsReady() || _tipJarManager.GetState() != TipJarState.Collecting || coins <= 0)
            return;
        _tipJarManager.Commit(coins * _tipJarManager.GetCoinMultiplier());
    }

    // Several roads to the success screen start the winning music; it starts once a level, or it would play again.
    private void StartWinningMusic()
    {
        if (winningMusicStarted)
            return;
        winningMusicStarted = true;
        musicComponent?.OnWinning();
    }

    /// <summary>The change that raises the player's level by one, applied when the level is won.</summary>
    public static ExchangeData LevelUpExchange() => new(ExchangeType.Level, 0, 1);

    private void Commit(ExchangeData? change, (int ReasonId, int ItemId) reasons)
    {
        if (change != null)
            _exchangeManager.Commit(change, reasons.ReasonId, reasons.ItemId);
    }

    private int Config(string key, int defaultValue) => _configurationManager.GetIntConfiguration(key, defaultValue);
}
