using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The level as the features read it, and the walk over their hooks: the board tells every bound hook of the level's
/// start, first move, merges, win and loss, and asks them for banners and for what giving up would cost.
/// </summary>
public partial class StateManager : ILevelSession
{
    // Every hook the contexts bind; a board test context binds none, and the board then plays without features.
    [Inject] private List<ILevelSessionHook> sessionHooks = null!;
    [Inject] private List<ILevelSuccessContribution> successContributions = null!;

    private ILevelSessionHook[]? orderedHooks;

    /// <summary>The hooks in their order, then in binding order.</summary>
    private ILevelSessionHook[] Hooks => orderedHooks ??= [.. sessionHooks.OrderBy(static hook => hook.Order)];

    int ILevelSession.LevelNo => CurrentLevelNo;

    LevelType ILevelSession.Type => CurrentType;

    LevelType ILevelSession.EnteredType => levelManager.levelTypeToLoad;

    LevelDifficultyType ILevelSession.Difficulty => levelModel?.difficultyType ?? LevelDifficultyType.NormalLevel;

    bool ILevelSession.IsRandomMode => levelManager.IsRandomMode();

    int ILevelSession.TryCount => _match3ResultTracker.GetTryCount();

    bool ILevelSession.FirstTry => firstTry;

    bool ILevelSession.IsFirstMoveMade => isFirstMoveMade;

    bool ILevelSession.ForbidsBoosters => (levelModel ?? levelManager.currentLevel)?.disabledBoosterTypes.Count > 0;

    int ILevelSession.RemainingMoves => RemainingMoves();

    int ILevelSession.InitialMoves => InitialMoves();

    int ILevelSession.UsedPowerUpCount => metricsManager.GetUsedPowerUpCount();

    LevelSessionResult ILevelSession.Result => quitActionsMade ? LevelSessionResult.Quit : state switch
    {
        BoardState.Complete => LevelSessionResult.Won,
        BoardState.Fail => LevelSessionResult.Failed,
        _ => LevelSessionResult.Playing,
    };

    GameObject? ILevelSession.SpawnOverSquare(string templatePath, int column, int row, float lifetime, Action<GameObject, Vector2> prepare)
    {
        var template = Resources.Load<GameObject>(templatePath);
        if (template == null)
            return null;
        var world = boardManager.SquarePositionToRealGlobalPosition(new SquarePosition(column, row));
        var at = new Vector3(world.X, world.Y, 0f);
        var pool = ObjectPool.Current;
        var token = pool.Spawn(template, at, Quaternion.Identity, boardManager.animationsRoot);
        token.Transform.Position = at;
        var screen = boardManager.boardCamera?.WorldToScreenPoint(at) ?? at;
        prepare(token, new Vector2(screen.X, screen.Y));
        Tweens.DelayedCall(lifetime, () =>
        {
            pool.DespawnIfSpawned(token);
        }, ignoreTimeScale: true);
        return token;
    }

    /// <summary>A power-up created by a match on a level not yet over, for the features that count power-ups.</summary>
    public void RegisterOrangeEventMerge(SquarePosition position, DropType powerUpType)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.PowerUpCreated, position.col, position.row, powerUpType));
    }

    /// <summary>A power-up combination on a level not yet over, for the features that count combinations.</summary>
    public void RegisterMusicEventCombo()
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.PowerUpCombo, 0, 0));
    }

    /// <summary>A power-up fired (or, as a combination, two) on a level not yet over, for the features that count power-ups used.</summary>
    public void RegisterChristmasEventMerge(SquarePosition position, bool isCombo)
    {
        if (state is BoardState.Complete or BoardState.Fail)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.PowerUpUsed, position.col, position.row, IsCombo: isCombo));
    }

    /// <summary>A drop leaving the square with its drop-event berry, on a level that has not failed.</summary>
    public virtual void RegisterDropEventMerge(SquarePosition position)
    {
        if (position.squareModel is not { container.drop.isBerryActive: true } square || state == BoardState.Fail)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.DropCollected, position.col, position.row, BerryActive: true, UnderObstacle: square.HasObstacle()));
    }

    /// <summary>A move left over that turns into a power-up on a won level that has not failed.</summary>
    public void RegisterVipEventMerge(SquarePosition position)
    {
        if (state == BoardState.Fail)
            return;
        WalkMerge(new BoardMerge(BoardMergeKind.LeftOverPowerUp, position.col, position.row));
    }

    private void WalkMerge(BoardMerge merge)
    {
        foreach (var hook in Hooks)
            hook.OnBoardMerge(this, merge);
    }

    /// <summary>What giving up the level now costs, one row per kind, in the kinds' order.</summary>
    public List<LevelLossWarning> LossWarnings(LevelLossMoment moment)
    {
        var warnings = new List<LevelLossWarning>();
        foreach (var hook in Hooks)
            hook.AddLossWarnings(this, moment, warnings);
        return [.. warnings.OrderBy(static warning => warning.Kind)];
    }

    private void WalkLevelStarted()
    {
        foreach (var hook in Hooks)
            hook.OnLevelStarted(this);
    }

    private void WalkFirstMove()
    {
        foreach (var hook in Hooks)
            hook.OnFirstMove(this);
    }

    private void WalkLevelWon((int ReasonId, int ItemId) reasons)
    {
        foreach (var hook in Hooks)
            hook.OnLevelWon(this, reasons.ReasonId, reasons.ItemId);
    }

    private void WalkLevelLost()
    {
        foreach (var hook in Hooks)
            hook.OnLevelLost(this);
    }

    private void StartBanners()
    {
        foreach (var hook in Hooks)
        {
            if (hook.StartBanner(this) is { } banner)
                StartCoroutine(banner);
        }
    }

    private void StartCompleteBanners()
    {
        foreach (var hook in Hooks)
        {
            if (hook.CompleteBanner(this) is { } banner)
                StartCoroutine(banner);
        }
    }

    private void FillContributions(LevelSuccessPopupParameters parameters)
    {
        foreach (var contribution in successContributions)
            contribution.Fill(parameters);
    }
}
