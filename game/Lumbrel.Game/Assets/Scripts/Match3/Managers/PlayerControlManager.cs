using Lumbrel.Match3.Booster;
using System.Collections;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Obstacle;
using Lumbrel.Match3.PowerUp;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Target;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// The single entry of player moves: taps select a square or swap it with the selected neighbour, swaps are
/// matched, fire a power-up or are taken back, and double taps fire a power-up. A swap counts its move as it starts,
/// when it makes a match or moves a power-up that fires, so no second swap can spend a move that is not left.
/// </summary>
public class PlayerControlManager : Behaviour, IMatch3Manager
{
    private const string SwapWord = "Swap";
    private const string PrimaryMatchWord = "SwapPrimaryPosMatchPre";
    private const string SecondaryMatchWord = "SwapSecondaryPosMatchPre";
    private const string RainbowCaseWord = "RainbowCaseSwapCreate";
    private const float RainbowCaseCreateDelay = 0.275f;

    public GameObject? selectionIndicator;
    public bool isSelected;
    public SquarePosition selectedPosition = SquarePosition.Self;
    public Coroutine? selectionTimeoutCoroutine;
    public float timeout = 4f;
    public SquarePosition rainbowCasePosition = SquarePosition.Self;
    public FittedTemplate? rainbowCaseTemplate;

    private readonly List<SquarePosition> lockBuffer = new();

    /// <summary>The puzzle scene's PlayerControlManager of the current loop.</summary>
    public static PlayerControlManager? Instance
    {
        get => BoardContext.Get<PlayerControlManager>();
        private set => BoardContext.Set(value);
    }

    /// <summary>Moves made by the player: swaps that match or fire a power-up, combinations and double taps.</summary>
    public int MovesMade { get; private set; }

    public virtual void Init(LevelModel levelModel)
    {
        HideIndicator();
        MovesMade = 0;
        rainbowCaseTemplate = null;
    }

    public virtual void Clear()
    {
    }

    public virtual void CancelSelection() => HideIndicator();

    public void ShowIndicator()
    {
        isSelected = true;
        if (selectionIndicator != null)
            selectionIndicator.SetActive(true);
    }

    public void HideIndicator()
    {
        isSelected = false;
        if (selectionIndicator != null)
            selectionIndicator.SetActive(false);
        CancelSelectionTimeoutCoroutine();
    }

    public void CancelSelectionTimeoutCoroutine()
    {
        if (selectionTimeoutCoroutine != null)
            StopCoroutine(selectionTimeoutCoroutine);
        selectionTimeoutCoroutine = null;
    }

    public IEnumerator SelectionTimeout()
    {
        yield return new WaitForSeconds(timeout);
        selectionTimeoutCoroutine = null;
        HideIndicator();
    }

    /// <summary>A tap: selects the square, or swaps the selected square with it when they are neighbours.</summary>
    public void OnClick(SquarePosition position)
    {
        // With a tap booster selected the tap is the booster's; while the board is busy it waits.
        var boosters = BoosterManager.Instance;
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        if (boosters != null && boosters.GetSelectedTapBooster() != Level.BoosterType.None)
        {
            if (StateManager.Instance?.IsUserActionsLocked() == true || tutorials?.IsClickActionAllowed(position) == false)
                return;
            if (BoardManager.Instance?.ValidatePosition(position) == true && boosters.CanUseOn(boosters.GetSelectedTapBooster(), position))
                tutorials?.SendBoardClickAction();
            boosters.OnSquareTapped(position);
            return;
        }
        if (!LevelAllowsInput() || BoardManager.Instance?.ValidatePosition(position) != true)
            return;
        if (isSelected && IsNeighbour(selectedPosition, position))
        {
            var from = selectedPosition;
            HideIndicator();
            OnSwap(from, position - from);
            return;
        }
        if (position.squareModel?.IsSwapable() != true)
            return;
        if (tutorials is { IsRunning: true } && !tutorials.IsClickActionAllowed(position))
            return;
        ShowIndicator();
        CancelSelectionTimeoutCoroutine();
        if (GameObject.ActiveInHierarchy)
            selectionTimeoutCoroutine = StartCoroutine(SelectionTimeout());
        if (selectionIndicator != null && BoardManager.Instance != null)
            selectionIndicator.Transform.Position = new Vector3(BoardManager.Instance.SquarePositionToRealGlobalPosition(position), 0f);
        selectedPosition = position;
    }

    /// <summary>A swap request from the square by one straight step.</summary>
    public void OnSwap(SquarePosition basePos, SquarePosition directionPos)
    {
        if (!LevelAllowsInput())
            return;
        if (!SquarePosition.Contains(basePos.col + directionPos.col, basePos.row + directionPos.row))
            return;
        var a = basePos;
        var b = basePos + directionPos;
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        if (tutorials?.IsSwapActionAllowed(a, b) == false)
            return;
        var board = BoardManager.Instance!;
        var gravity = GravityManager.Instance;
        var squareA = a.squareModel;
        var squareB = b.squareModel;
        if (squareA == null || squareB == null)
            return;
        if (WallManager.Instance?.IsWallBlockingBetweenBasic(a, b) == true)
        {
            Refuse(squareA, squareB);
            return;
        }
        if (squareB.IsEmpty() && gravity?.SearchTopSquare(b) == true)
            return;
        HideIndicator();
        if (!squareA.IsSwapable() || !squareB.IsSwapable() || !board.ValidatePosition(a) || !board.ValidatePosition(b))
        {
            if (squareA.IsSwapable() && !squareB.IsSwapable() && !board.IsLocked(a))
                Refuse(squareA, squareB);
            return;
        }
        if (board.IsLocked(a) || board.IsLocked(b) || !GravityManager.IsStable(a) || !GravityManager.IsStable(b) || squareA.IsEmpty())
            return;

        var state = StateManager.Instance;
        state?.LockUserActions(ActionLock.Swap);
        var dropA = squareA.container?.drop;
        var dropB = squareB.container?.drop;
        var currentType = dropA?.type ?? DropType.None;
        var swapType = dropB?.type ?? DropType.None;
        var powerUps = PowerUpManager.Instance;
        if (PowerUpManager.IsPowerUp(dropA) && PowerUpManager.IsPowerUp(dropB))
        {
            RecordAction("Combo", a, currentType, b, swapType);
            CreateCarpetForSwap(a, b);
            CountMove();
            ConveyorManager.Instance?.PowerUpTriggered();
            HintManager.Instance?.Reset();
            state?.UnlockUserActions(ActionLock.Swap);
            if (currentType == DropType.Rainbow && swapType == DropType.Rainbow)
            {
                powerUps?.UseCombo(a, b);
                CreateCarpetForSwap(b, a);
                Match3SoundManager.Instance?.RegisterRainbowRainbow();
                tutorials?.SendBoardSwapAction();
            }
            else
            {
                ContainerManager.Instance?.SwapCombo(squareA, squareB, () =>
                {
                    powerUps?.UseCombo(a, b);
                    Tutorial.Match3TutorialManager.Instance?.SendBoardSwapAction();
                });
            }
            return;
        }

        HintManager.Instance?.Reset();
        var containers = ContainerManager.Instance!;
        var swap = new SwapRecord(a, b, currentType, swapType);
        containers.Swap(squareA, squareB, () => OnSwapEnd(swap));
        state?.UnlockUserActions(ActionLock.Swap);

        swap.isCurrentPowerUp = PowerUpManager.IsPowerUp(a);
        swap.isSwapPowerUp = PowerUpManager.IsPowerUp(b);
        swap.isCurrentRainbow = swapType == DropType.Rainbow;
        swap.isSwapRainbow = currentType == DropType.Rainbow;
        swap.currentPosRainbowAllow = !swap.isCurrentRainbow || AllowsRainbow(squareB);
        swap.swapPosRainbowAllow = !swap.isSwapRainbow || AllowsRainbow(squareA);
        var matcher = MatchManager.Instance;
        if (!swap.isCurrentPowerUp && matcher != null)
        {
            swap.currentPosMatchResult = matcher.FindFittedTemplate(a);
            LockMatch(a, swap.currentPosMatchResult, new SquareLock(PrimaryMatchWord, a));
        }
        if (!swap.isSwapPowerUp && matcher != null)
        {
            swap.swapPosMatchResult = matcher.FindFittedTemplate(b);
            LockMatch(b, swap.swapPosMatchResult, new SquareLock(SecondaryMatchWord, b));
        }
        // The move counts as the swap starts, so a second swap during the animation sees the moves left.
        var swapMatch = swap.currentPosMatchResult != null || swap.swapPosMatchResult != null;
        if (swapMatch || (swap.isCurrentPowerUp && swap.currentPosRainbowAllow) || (swap.isSwapPowerUp && swap.swapPosRainbowAllow))
        {
            RecordAction("Swap", a, currentType, b, swapType);
            CountMove();
        }
        // Carpet goes with a power-up or a rainbow onto its new square.
        var rainbowCase = (swap.isCurrentRainbow && !PowerUpManager.IsPowerUp(currentType) && swap.currentPosRainbowAllow && swap.swapPosMatchResult != null)
            || (swap.isSwapRainbow && !PowerUpManager.IsPowerUp(swapType) && swap.swapPosRainbowAllow && swap.currentPosMatchResult != null);
        if (rainbowCase)
        {
            CreateCarpetForSwap(a, b);
            CreateCarpetForSwap(b, a);
        }
        else if (swap.isCurrentPowerUp && swap.currentPosRainbowAllow)
        {
            CreateCarpetForSwap(b, a);
        }
        else if (swap.isSwapPowerUp && swap.swapPosRainbowAllow)
        {
            CreateCarpetForSwap(a, b);
        }
        board.LockSquare(a, new SquareLock(SwapWord, a));
        board.LockSquare(b, new SquareLock(SwapWord, b));
    }

    /// <summary>A double tap fires the power-up on the square.</summary>
    public void OnDoubleClick(SquarePosition position)
    {
        var board = BoardManager.Instance;
        if (!LevelAllowsInput() || board == null || !board.ValidatePosition(position) || board.IsLocked(position))
            return;
        var square = position.squareModel;
        var powerUps = PowerUpManager.Instance;
        if (square == null || !PowerUpManager.IsPowerUp(position) || square.HasObstacle() || powerUps == null || !powerUps.CanUsePowerUp(position))
            return;
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        if (tutorials?.IsDoubleClickActionAllowed(position) == false)
            return;
        MetricsManager.Instance?.RecordPlayerAction("DoubleClick " + position + " " + (square.container?.drop?.type ?? DropType.None));
        CountMove();
        ConveyorManager.Instance?.PowerUpTriggered();
        powerUps.UsePowerUp(position);
        HideIndicator();
        HintManager.Instance?.Reset();
        tutorials?.SendBoardDoubleClickAction();
    }

    /// <summary>Takes a swap back; each square then gets a local match check, or gravity when it finds none.</summary>
    public void UndoSwap(SquarePosition b, SquarePosition a)
    {
        ContainerManager.Instance?.UndoSwap(b.squareModel!, a.squareModel!, () =>
        {
            foreach (var position in (ReadOnlySpan<SquarePosition>)[b, a])
            {
                if (MatchManager.Instance?.CheckLocalMatch(position) != true)
                    GravityManager.Instance?.CheckSquareGravity(position);
            }
        });
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void OnSwapEnd(SwapRecord swap)
    {
        var board = BoardManager.Instance!;
        var a = swap.currentPos;
        var b = swap.swapPos;
        UnlockMatch(a, swap.currentPosMatchResult, new SquareLock(PrimaryMatchWord, a));
        UnlockMatch(b, swap.swapPosMatchResult, new SquareLock(SecondaryMatchWord, b));
        board.UnlockSquare(a, new SquareLock(SwapWord, a));
        board.UnlockSquare(b, new SquareLock(SwapWord, b));
        var powerUps = PowerUpManager.Instance;
        var matched = swap.currentPosMatchResult != null || swap.swapPosMatchResult != null;
        var fired = false;
        var applied = false;
        if (swap.isCurrentRainbow && !PowerUpManager.IsPowerUp(swap.currentType) && swap.currentPosRainbowAllow && swap.swapPosMatchResult != null)
        {
            fired = powerUps?.UsePowerUp(a, swap.currentType) == true;
            RememberRainbowCase(b, swap.swapPosMatchResult);
        }
        else if (swap.isSwapRainbow && !PowerUpManager.IsPowerUp(swap.swapType) && swap.swapPosRainbowAllow && swap.currentPosMatchResult != null)
        {
            fired = powerUps?.UsePowerUp(b, swap.swapType) == true;
            RememberRainbowCase(a, swap.currentPosMatchResult);
        }
        else
        {
            if (swap.isCurrentPowerUp && swap.currentPosRainbowAllow)
            {
                fired = powerUps?.UsePowerUp(a, swap.currentType) == true;
                GravityManager.Instance?.CheckSquareGravity(b);
            }
            else if (swap.isSwapPowerUp && swap.swapPosRainbowAllow)
            {
                fired = powerUps?.UsePowerUp(b, swap.swapType) == true;
                GravityManager.Instance?.CheckSquareGravity(a);
            }
            var matcher = MatchManager.Instance;
            if (matcher != null)
            {
                // The lower square's match first; a horizontal swap applies the second square's first.
                var (first, firstMatch, second, secondMatch) = a.row < b.row
                    ? (a, swap.currentPosMatchResult, b, swap.swapPosMatchResult)
                    : (b, swap.swapPosMatchResult, a, swap.currentPosMatchResult);
                if (firstMatch != null)
                    applied |= matcher.ApplyMatch(first, firstMatch);
                if (secondMatch != null)
                    applied |= matcher.ApplyMatch(second, secondMatch);
            }
            if (!applied && !fired)
            {
                // Nothing happened on the board: the swap goes back and is not a move, even when its match,
                // lost while it animated, had already counted it.
                if (matched)
                    RefundMove();
                UndoSwap(b, a);
                return;
            }
        }
        if (!matched && !fired)
            return;
        if (fired)
            ConveyorManager.Instance?.PowerUpTriggered();
        GravityManager.Instance?.CheckExitPoint(a);
        GravityManager.Instance?.CheckExitPoint(b);
        if (swap.currentPosMatchResult == null && !PowerUpManager.IsPowerUp(a))
            GravityManager.Instance?.CheckSquareGravity(a);
        if (swap.swapPosMatchResult == null && !PowerUpManager.IsPowerUp(b))
            GravityManager.Instance?.CheckSquareGravity(b);
        Tutorial.Match3TutorialManager.Instance?.SendBoardSwapAction();
    }

    /// <summary>Lays carpet on the square at once when the source square has carpet.</summary>
    public void CreateCarpetForSwap(SquarePosition sourcePosition, SquarePosition position)
    {
        var carpets = CarpetManager.Instance;
        if (carpets != null && carpets.HasCarpet(sourcePosition))
            carpets.CrateCarpetImmediate(position);
    }

    /// <summary>The rainbow's trails have arrived: a match the rainbow swap left on the landing square becomes its power-up.</summary>
    public void OnRainbowAnimationEnd()
    {
        var fitted = rainbowCaseTemplate;
        rainbowCaseTemplate = null;
        if (fitted != null && fitted.template.GetPowerUpType() != DropType.None)
            StartCoroutine(WaitAndCreatePowerup(rainbowCasePosition, fitted));
    }

    public IEnumerator WaitAndCreatePowerup(SquarePosition position, FittedTemplate fitted)
    {
        var board = BoardManager.Instance!;
        var label = new SquareLock(RainbowCaseWord, position);
        board.LockSquare(position, label);
        yield return new WaitForSeconds(RainbowCaseCreateDelay);
        board.UnlockSquare(position, label);
        StateManager.Instance?.RegisterOrangeEventMerge(position, fitted.template.GetPowerUpType());
        DropManager.Instance?.CreatePowerUp(position, fitted.template.GetPowerUpType(), true, () => GravityManager.Instance?.CheckSquareGravity(position), null);
        FillMatchSquares(position, fitted);
        foreach (var square in lockBuffer)
            board.AnimateSquareView(square);
    }

    private void RememberRainbowCase(SquarePosition position, FittedTemplate fitted)
    {
        rainbowCasePosition = position;
        rainbowCaseTemplate = fitted;
    }

    private void CountMove()
    {
        MovesMade++;
        LimitManager.Instance?.TriggerMove();
    }

    // The level's log keeps the player's moves as "Swap [1,2] Color1 [2,2] Color3".
    private static void RecordAction(string kind, SquarePosition a, DropType aType, SquarePosition b, DropType bType) =>
        MetricsManager.Instance?.RecordPlayerAction(kind + " " + a + " " + aType + " " + b + " " + bType);

    private void RefundMove()
    {
        MovesMade--;
        LimitManager.Instance?.RefundMove();
    }

    private static bool LevelAllowsInput()
    {
        if (StateManager.Instance?.IsUserActionsLocked() == true)
            return false;
        if (LimitManager.Instance?.CanMove() == false)
            return false;
        if (TargetManager.Instance?.AreTargetsCompleteWithCommits() == true)
            return false;
        // A selected tap booster takes the next tap; no swap or double tap goes around it.
        return BoosterManager.Instance is not { } boosters || boosters.GetSelectedTapBooster() == Level.BoosterType.None;
    }

    private static bool AllowsRainbow(SquareModel square)
    {
        var top = square.container?.GetPriorObstacle();
        if (top != null && !top.allowRainbowSelection)
            return false;
        return square.container?.drop is not { allowRainbowSelection: false };
    }

    private static bool IsNeighbour(SquarePosition a, SquarePosition b) => Math.Abs(a.col - b.col) + Math.Abs(a.row - b.row) == 1;

    private static void Refuse(SquareModel from, SquareModel to) =>
        ContainerManager.Instance?.SwapUnavailable(from, to, () =>
        {
            GravityManager.Instance?.CheckSquareGravity(from.pos);
            GravityManager.Instance?.CheckSquareGravity(to.pos);
        });

    private void LockMatch(SquarePosition anchor, FittedTemplate? fitted, SquareLock label)
    {
        if (fitted == null)
            return;
        FillMatchSquares(anchor, fitted);
        BoardManager.Instance?.LockSquares(lockBuffer, label);
    }

    private void UnlockMatch(SquarePosition anchor, FittedTemplate? fitted, SquareLock label)
    {
        if (fitted == null)
            return;
        FillMatchSquares(anchor, fitted);
        BoardManager.Instance?.UnlockSquares(lockBuffer, label);
    }

    private void FillMatchSquares(SquarePosition anchor, FittedTemplate fitted)
    {
        lockBuffer.Clear();
        foreach (var cell in fitted.template.positions)
            lockBuffer.Add(fitted.SquareOf(anchor, cell));
    }

    /// <summary>What one swap knew when it started, kept until its animation has ended.</summary>
    private sealed class SwapRecord(SquarePosition currentPos, SquarePosition swapPos, DropType currentType, DropType swapType)
    {
        public readonly SquarePosition currentPos = currentPos;
        public readonly SquarePosition swapPos = swapPos;
        public readonly DropType currentType = currentType;
        public readonly DropType swapType = swapType;
        public bool isCurrentPowerUp;
        public bool isSwapPowerUp;
        public bool isCurrentRainbow;
        public bool isSwapRainbow;
        public bool currentPosRainbowAllow;
        public bool swapPosRainbowAllow;
        public FittedTemplate? currentPosMatchResult;
        public FittedTemplate? swapPosMatchResult;
    }
}
