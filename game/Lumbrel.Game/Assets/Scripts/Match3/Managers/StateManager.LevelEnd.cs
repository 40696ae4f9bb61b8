using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Managers;

/// <summary>The charge of the level at its first move, and the ends of a level that is not won: fail, continue, quit.</summary>
public partial class StateManager
{
    /// <summary>Score kinds of the resource changes a level makes.</summary>
    public const int CoinScore = (int)ScoreType.Coin;

    public const int StarScore = (int)ScoreType.Star;
    public const int LifeScore = (int)ScoreType.Life;
    public const int FishBaitScore = (int)ScoreType.FishBait;

    public const int FirstMoveReason = 100020;
    public const int FishFirstMoveReason = 201025;

    /// <summary>The pause between the settled failed board and the out-of-moves popup.</summary>
    public const float FailPopupDelay = 0.5f;

    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private PopupManager _popupManager = null!;

    private LevelModel? levelModel;
    private int failWaitId = -1;
    private Coroutine? failStep;

    private LevelType CurrentType => levelModel?.type ?? levelManager.currentLevel?.type ?? LevelType.Master;

    private int CurrentLevelNo => levelModel?.levelNo ?? levelManager.currentLevel?.levelNo ?? 0;

    private static bool IsMainType(LevelType type) => type is LevelType.Master or LevelType.Test or LevelType.QA;

    // A level play-tested from the editor is the designer's, not the player's: it spends, records and pays nothing.
    private bool IsPlayTest => levelManager.IsEditorMode();

    /// <summary>The level's first move: spends the life (or the fish bait) the level costs; a tip level is free.</summary>
    public virtual void MakeFirstMove()
    {
        isFirstMoveMade = true;
        FirstMoveMade?.Invoke();
        if (IsPlayTest)
            return;
        switch (CurrentType)
        {
            case LevelType.Tip:
                break;
            case LevelType.Fish:
                SpendLife(FishFirstMoveReason, FishBaitScore);
                Fishing.OnFirstMove();
                break;
            default:
                SpendLife(FirstMoveReason, LifeScore);
                break;
        }
        WalkFirstMove();
    }

    /// <summary>Takes one of the score kind at once; false when the change was not applied (the level goes on).</summary>
    public bool SpendLife(int reasonId, int scoreType) => Process(_exchangeManager.NewChange(ExchangeType.Score, scoreType, -1), reasonId);

    /// <summary>Gives one of the score kind back at once.</summary>
    public bool GainLife(int reasonId, int scoreType) => Process(_exchangeManager.NewChange(ExchangeType.Score, scoreType, 1), reasonId);

    private bool Process(ExchangeData change, int reasonId) => _exchangeManager.ProcessAtomic(change, reasonId, CurrentLevelNo);

    /// <summary>Fails the level; the out-of-moves popup follows once the board has settled. Nothing once decided.</summary>
    public virtual void FailLevel()
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        SetState(BoardState.Fail);
        LevelFailed?.Invoke();
        if (failWaitId < 0)
            failWaitId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () =>
            {
                failWaitId = -1;
                failStep = StartCoroutine(ShowFailPopup());
            });
        hintManager.Clear();
    }

    /// <summary>After the settle wait: the success popup when a late goal won the level, else the out-of-moves popup.</summary>
    public IEnumerator ShowFailPopup()
    {
        if (state == BoardState.Complete)
        {
            // Won after the fail was decided: the goals-complete sequence, when it runs, ends in the success
            // popup itself, so the level still has one ending.
            if (goalsCompleteStep == null)
            {
                StartWinningMusic();
                ShowLevelSuccessPopup();
            }
            yield break;
        }
        if (state != BoardState.Fail)
            yield break;
        yield return new WaitForSeconds(FailPopupDelay);
        if (state == BoardState.Fail)
        {
            soundManager.PlayVessaFailSound();
            _popupManager.Show(new PopupData(nameof(LevelOutOfMovesPopup)));
        }
    }

    /// <summary>Play goes on after extra moves were bought, whatever the state and the locks held.</summary>
    public void ContinueLevel() => SetState(BoardState.Unlocked);

    /// <summary>Once per level: the fail log, the loss recorded and the streak the first move took dropped.</summary>
    public void MakeFailActions()
    {
        if (failActionsMade)
            return;
        if (IsPlayTest)
        {
            failActionsMade = true;
            return;
        }
        var type = CurrentType;
        metricsManager.SendLevelFailLogs();
        if (_match3ResultTracker != null)
        {
            _match3ResultTracker.VessaCommented = false;
            if (IsMainType(type))
                _match3ResultTracker.OnMatch3End(Match3ResultType.Lose, RemainingMoves(), InitialMoves());
        }
        WalkLevelLost();
        if (type == LevelType.Fish)
            EndLostFishingLevel();
        failActionsMade = true;
    }

    /// <summary>Once per level (a tip level may send its quit log again): the quit recorded when a move was made.</summary>
    public void MakeQuitActions()
    {
        if (quitActionsMade)
            return;
        if (IsPlayTest)
        {
            quitActionsMade = true;
            return;
        }
        var type = CurrentType;
        if (_match3ResultTracker != null)
            _match3ResultTracker.VessaCommented = false;
        if (isFirstMoveMade)
        {
            if (IsMainType(type))
                _match3ResultTracker?.OnMatch3End(Match3ResultType.Quit, RemainingMoves(), InitialMoves());
            if (IsMainType(type) || type == LevelType.Fish)
                metricsManager.SendLevelQuitLogs();
            if (type == LevelType.Fish)
                EndLostFishingLevel();
        }
        if (type == LevelType.Tip)
        {
            metricsManager.SendTipLevelQuitLogs();
            return;
        }
        WalkLevelLost();
        quitActionsMade = true;
    }

    /// <summary>The scene is closing: a level left after its first move gets its fail or quit actions, once.</summary>
    public void Dispose()
    {
        StabilityService.SetKeyValue(StateKey, "None");
        if (state == BoardState.Complete || !isFirstMoveMade)
            return;
        if (state == BoardState.Fail)
            MakeFailActions();
        else
            MakeQuitActions();
    }

    private IFishLevelEvent Fishing => _fishLevelEvent ?? throw new InvalidOperationException("A fishing level needs the fishing event.");

    // A lost or abandoned fishing level.
    private void EndLostFishingLevel() => Fishing.OnLost();

    /// <summary>Developer cheats: win or fail at once.</summary>
    public void DebugEnd() => CompleteLevel();

    public void DebugFail() => FailLevel();

    private int RemainingMoves() => limitManager.GetRemainingMoves();

    private int InitialMoves() => limitManager.GetInitialMoves();

    private void ClearLevelEnd()
    {
        if (failWaitId >= 0)
            animationTracker.RemoveAnimationWaitListener(failWaitId);
        failWaitId = -1;
        StopCoroutine(failStep);
        StopCoroutine(goalsCompleteStep);
        StopCoroutine(sweepStep);
        StopCoroutine(endingStep);
        failStep = goalsCompleteStep = sweepStep = endingStep = null;
        winningMusicStarted = false;
        starExchangeData = coinExchangeData = extraCoinExchangeData = null;
        superHardLevelRewards = null;
        levelModel = null;
    }
}
