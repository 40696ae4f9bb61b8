/*
 * Turns taps, swaps and double taps into board actions. A tap either goes to the selected booster,
 * marks a square or leads to OnSwap, which swaps the drops, looks for matches, counts the move and
 * locks the squares. What it learned travels in a pooled SwapRecord, whose callback runs EndSwap
 * when the animation is over; there the swap fires a power-up, applies its matches or is undone
 * and refunded. A rainbow swap that also made a match finishes later still, when
 * OnRainbowAnimationEnd turns the remembered match into a power-up. Init must run before play, as
 * it resets the count and fills the pool.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Booster;
using System.Collections;
using Lumbrel.Match3.Contracts;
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
    /// <summary>
    /// These words label square locks. Locking and unlocking build separate SquareLock values from
    /// the same word and position, so both ends must use the same pair.
    /// </summary>
    private const string SwapWord = "Swap";
    private const string PrimaryMatchWord = "SwapPrimaryPosMatchPre";
    private const string SecondaryMatchWord = "SwapSecondaryPosMatchPre";
    private const string RainbowCaseWord = "RainbowCaseSwapCreate";
    /// <summary>
    /// Seconds the landing square stays locked before its power-up is created.
    /// </summary>
    private const float RainbowCaseCreateDelay = 0.275f;

    public GameObject? selectionIndicator;
    public bool isSelected;
    /// <summary>
    /// Meaningful only while isSelected is true; hiding the indicator leaves the old position here.
    /// </summary>
    public SquarePosition selectedPosition = SquarePosition.Self;
    /// <summary>
    /// Null when no timeout is pending, so the cancel method can be called at any time.
    /// </summary>
    public Coroutine? selectionTimeoutCoroutine;
    public float timeout = 4f;
    /// <summary>
    /// Read together with rainbowCaseTemplate, and only while that is not null.
    /// </summary>
    public SquarePosition rainbowCasePosition = SquarePosition.Self;
    public FittedTemplate? rainbowCaseTemplate;

    /// <summary>
    /// Scratch list shared by locking, unlocking and the rainbow case. FillMatchSquares overwrites
    /// it, so its content must be used at once and not relied on after a wait.
    /// </summary>
    private readonly List<SquarePosition> lockBuffer = new();

    // Swaps whose animation has ended, kept for the next ones; a second swap may start while the first animates.
    private const int SwapsMadeAhead = 2;
    private readonly Stack<SwapRecord> spareSwaps = new();

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private GravityManager gravityManager = null!;
    [Inject] private StateManager stateManager = null!;
    [Inject] private LimitManager limitManager = null!;
    [Inject] private HintManager hintManager = null!;
    [Inject] private ConveyorManager conveyorManager = null!;
    [Inject] private ContainerManager containerManager = null!;
    [Inject] private MetricsManager metricsManager = null!;
    [Inject] private Tutorial.Match3TutorialManager tutorialManager = null!;
    [Inject] private WallManager wallManager = null!;
    [Inject] private TargetManager targetManager = null!;
    [Inject] private MatchManager matchManager = null!;
    [Inject] private Match3SoundManager soundManager = null!;
    [Inject] private DropManager dropManager = null!;
    [Inject] private PowerUpManager powerUpManager = null!;
    [Inject] private CarpetManager carpetManager = null!;
    [Inject] private BoosterManager boosterManager = null!;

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
        // Tops the pool up instead of refilling it, so a second Init with two spare records adds
        // none.
        while (spareSwaps.Count < SwapsMadeAhead)
            spareSwaps.Push(new SwapRecord(this));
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

    /// <summary>
    /// Also ends the pending timeout; otherwise a timer started for an old selection could hide a
    /// newer one.
    /// </summary>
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
        // Cleared before HideIndicator, so that the cancel inside it does not try to stop the
        // coroutine that is running right now.
        selectionTimeoutCoroutine = null;
        HideIndicator();
    }

    /// <summary>A tap: selects the square, or swaps the selected square with it when they are neighbours.</summary>
    public void OnClick(SquarePosition position)
    {
        // With a tap booster selected the tap is the booster's; while the board is busy it waits.
        var boosters = boosterManager;
        var tutorials = tutorialManager;
        if (DebugHoldsInput())
            return;
        // Handled ahead of LevelAllowsInput, which refuses input while a tap booster is selected.
        // This path therefore checks the action lock and the tutorial itself, and does not ask
        // whether moves are left.
        if (boosters.GetSelectedTapBooster() != Contracts.BoosterType.None)
        {
            if (stateManager.IsUserActionsLocked() || !tutorials.IsClickActionAllowed(position))
                return;
            // The tutorial hears only of taps the booster can use, while OnSquareTapped below is
            // called for the others too.
            if (boardManager.ValidatePosition(position) && boosters.CanUseOn(boosters.GetSelectedTapBooster(), position))
                tutorials.SendBoardClickAction();
            boosters.OnSquareTapped(position);
            return;
        }
        if (!LevelAllowsInput() || !boardManager.ValidatePosition(position))
            return;
        if (isSelected && IsNeighbour(selectedPosition, position))
        {
            // Copied before the selection is dropped. The difference is one straight step: from
            // column 2, row 3 to column 2, row 4 it is column 0, row 1.
            var from = selectedPosition;
            HideIndicator();
            OnSwap(from, position - from);
            return;
        }
        // A missing square model gives null here and is refused like a square that can't be
        // swapped. Tapping the selected square again is no neighbour tap, so it gets this far and
        // restarts the timeout.
        if (position.squareModel?.IsSwapable() != true)
            return;
        if (tutorials.IsRunning && !tutorials.IsClickActionAllowed(position))
            return;
        ShowIndicator();
        CancelSelectionTimeoutCoroutine();
        // A coroutine can't start on an inactive object; the selection then simply has no timeout.
        if (GameObject.ActiveInHierarchy)
            selectionTimeoutCoroutine = StartCoroutine(SelectionTimeout());
        if (selectionIndicator != null)
            selectionIndicator.Transform.Position = new Vector3(boardManager.SquarePositionToRealGlobalPosition(position), 0f);
        selectedPosition = position;
    }

    /// <summary>A swap request from the square by one straight step.</summary>
    public void OnSwap(SquarePosition basePos, SquarePosition directionPos)
    {
        if (!LevelAllowsInput())
            return;
        // Checked on plain numbers before the target position is built and its square is read.
        if (!SquarePosition.Contains(basePos.col + directionPos.col, basePos.row + directionPos.row))
            return;
        var a = basePos;
        var b = basePos + directionPos;
        var tutorials = tutorialManager;
        if (!tutorials.IsSwapActionAllowed(a, b))
            return;
        var board = boardManager;
        var gravity = gravityManager;
        var squareA = a.squareModel;
        var squareB = b.squareModel;
        if (squareA == null || squareB == null)
            return;
        // Walls are tested before the swapable checks, so a blocked swap plays the refusal
        // animation and spends no move.
        if (wallManager.IsWallBlockingBetweenBasic(a, b))
        {
            Refuse(squareA, squareB);
            return;
        }
        // An empty target is allowed unless gravity finds a square above that can feed it; a drop
        // swapped in there would collide with the falling one.
        if (squareB.IsEmpty() && gravity.SearchTopSquare(b))
            return;
        HideIndicator();
        if (!squareA.IsSwapable() || !squareB.IsSwapable() || !board.ValidatePosition(a) || !board.ValidatePosition(b))
        {
            // Only a drop that could itself move, on an unlocked square, shows the refusal against
            // an immovable neighbour; the other cases end silently.
            if (squareA.IsSwapable() && !squareB.IsSwapable() && !board.IsLocked(a))
                Refuse(squareA, squareB);
            return;
        }
        // Locked or still moving squares belong to another action. The first square must hold
        // something, but the second may be empty, in which case its type below is None.
        if (board.IsLocked(a) || board.IsLocked(b) || !GravityManager.IsStable(a) || !GravityManager.IsStable(b) || squareA.IsEmpty())
            return;

        var state = stateManager;
        // Held only while the swap is being set up. It is released before the animation ends, and
        // from then on the square locks protect the two squares, so a swap elsewhere can start
        // meanwhile.
        state.LockUserActions(ActionLock.Swap);
        var dropA = squareA.container?.drop;
        var dropB = squareB.container?.drop;
        var currentType = dropA?.type ?? DropType.None;
        var swapType = dropB?.type ?? DropType.None;
        var powerUps = powerUpManager;
        if (PowerUpManager.IsPowerUp(dropA) && PowerUpManager.IsPowerUp(dropB))
        {
            // Two power-ups need no match search and can't be taken back, so the move is counted
            // at once through CountMove and has no later confirm or refund.
            RecordAction("Combo", a, currentType, b, swapType);
            CreateCarpetForSwap(a, b);
            CountMove();
            conveyorManager.PowerUpTriggered();
            hintManager.Reset();
            state.UnlockUserActions(ActionLock.Swap);
            // Two rainbows combine on the spot, without the swap animation; other pairs run their
            // combo from the callback in SwapCombo.
            if (currentType == DropType.Rainbow && swapType == DropType.Rainbow)
            {
                powerUps.UseCombo(a, b);
                CreateCarpetForSwap(b, a);
                soundManager.RegisterRainbowRainbow();
                tutorials.SendBoardSwapAction();
            }
            else
            {
                SwapCombo(squareA, squareB, a, b);
            }
            return;
        }

        hintManager.Reset();
        var containers = containerManager;
        var swap = TakeSwap(a, b, currentType, swapType);
        // The order matters twice. The lines below read the board with the drops already
        // exchanged, and they fill the record after its callback has been handed over, so End must
        // not run before this method is through.
        containers.Swap(squareA, squareB, swap.End);
        state.UnlockUserActions(ActionLock.Swap);

        swap.isCurrentPowerUp = PowerUpManager.IsPowerUp(a);
        swap.isSwapPowerUp = PowerUpManager.IsPowerUp(b);
        // After the exchange square a holds the drop that came from b, hence the crossed types:
        // with Color1 on a and Rainbow on b, isCurrentRainbow becomes true.
        swap.isCurrentRainbow = swapType == DropType.Rainbow;
        swap.isSwapRainbow = currentType == DropType.Rainbow;
        // The rainbow now on a takes its colour from the drop that moved to b, so it is square b
        // that must allow it. A swap without a rainbow passes.
        swap.currentPosRainbowAllow = !swap.isCurrentRainbow || AllowsRainbow(squareB);
        swap.swapPosRainbowAllow = !swap.isSwapRainbow || AllowsRainbow(squareA);
        var matcher = matchManager;
        if (!swap.isCurrentPowerUp)
        {
            // A power-up is not searched for a match. The squares of a match found are locked for
            // the length of the animation, so that it is less exposed to other changes until
            // EndSwap applies it.
            swap.currentPosMatchResult = matcher.FindFittedTemplate(a);
            LockMatch(a, swap.currentPosMatchResult, new SquareLock(PrimaryMatchWord, a));
        }
        if (!swap.isSwapPowerUp)
        {
            swap.swapPosMatchResult = matcher.FindFittedTemplate(b);
            LockMatch(b, swap.swapPosMatchResult, new SquareLock(SecondaryMatchWord, b));
        }
        // The move counts as the swap starts, so a second swap during the animation sees the moves left.
        var swapMatch = swap.currentPosMatchResult != null || swap.swapPosMatchResult != null;
        // Example: a swap without match or power-up leaves moveCounted false, and EndSwap then
        // undoes it with nothing to refund.
        if (swapMatch || (swap.isCurrentPowerUp && swap.currentPosRainbowAllow) || (swap.isSwapPowerUp && swap.swapPosRainbowAllow))
        {
            MovesMade++;
            limitManager.TriggerSwapMove();
            swap.moveCounted = true;
        }
        // Carpet goes with a power-up or a rainbow onto its new square.
        var rainbowCase = (swap.isCurrentRainbow && !PowerUpManager.IsPowerUp(currentType) && swap.currentPosRainbowAllow && swap.swapPosMatchResult != null)
            || (swap.isSwapRainbow && !PowerUpManager.IsPowerUp(swapType) && swap.swapPosRainbowAllow && swap.currentPosMatchResult != null);
        // A rainbow was swapped with an ordinary drop that also makes a match where it lands. Both
        // squares then take part, so carpet spreads in both directions.
        if (rainbowCase)
        {
            CreateCarpetForSwap(a, b);
            CreateCarpetForSwap(b, a);
        }
        else if (swap.isCurrentPowerUp && swap.currentPosRainbowAllow)
        {
            // The power-up on a came from b, so b is the carpet's source; the next branch is the
            // mirror case.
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
        var board = boardManager;
        if (!LevelAllowsInput() || !board.ValidatePosition(position) || board.IsLocked(position))
            return;
        var square = position.squareModel;
        var powerUps = powerUpManager;
        // CanUsePowerUp is asked before the move is counted, because a double tap has no refund
        // path.
        if (square == null || !PowerUpManager.IsPowerUp(position) || square.HasObstacle() || !powerUps.CanUsePowerUp(position))
            return;
        var tutorials = tutorialManager;
        if (!tutorials.IsDoubleClickActionAllowed(position))
            return;
        metricsManager.RecordPlayerAction("DoubleClick " + position + " " + (square.container?.drop?.type ?? DropType.None));
        CountMove();
        conveyorManager.PowerUpTriggered();
        powerUps.UsePowerUp(position);
        HideIndicator();
        hintManager.Reset();
        tutorials.SendBoardDoubleClickAction();
    }

    /// <summary>Takes a swap back; each square then gets a local match check, or gravity when it finds none.</summary>
    public void UndoSwap(SquarePosition b, SquarePosition a)
    {
        // Both squares must exist, which OnSwap made sure of before the swap began. The callback
        // holds only positions, so the SwapRecord may already serve another swap by then.
        containerManager.UndoSwap(b.squareModel!, a.squareModel!, () =>
        {
            foreach (var position in (ReadOnlySpan<SquarePosition>)[b, a])
            {
                if (!matchManager.CheckLocalMatch(position))
                    gravityManager.CheckSquareGravity(position);
            }
        });
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        // A manager destroyed late must not clear the entry of one that has since taken its place.
        if (Instance == this)
            Instance = null;
    }

    // Apart from the swap, so that a plain swap makes no closure of the combo's squares.
    private void SwapCombo(SquareModel squareA, SquareModel squareB, SquarePosition a, SquarePosition b)
    {
        var powerUps = powerUpManager;
        containerManager.SwapCombo(squareA, squareB, () =>
        {
            powerUps.UseCombo(a, b);
            tutorialManager.SendBoardSwapAction();
        });
    }

    private SwapRecord TakeSwap(SquarePosition a, SquarePosition b, DropType currentType, DropType swapType)
    {
        // With both spare records in use a third swap gets a new one, which joins the pool when it
        // ends.
        var swap = spareSwaps.Count > 0 ? spareSwaps.Pop() : new SwapRecord(this);
        swap.Start(a, b, currentType, swapType);
        return swap;
    }

    private void OnSwapEnd(SwapRecord swap)
    {
        // The record goes back only after EndSwap has read it; pushed earlier, a swap started from
        // within could overwrite it.
        EndSwap(swap);
        // Read whole by then: kept for the next swap, which starts it afresh.
        spareSwaps.Push(swap);
    }

    private void EndSwap(SwapRecord swap)
    {
        var board = boardManager;
        var a = swap.currentPos;
        var b = swap.swapPos;
        // The locks come off before the outcome is decided, so the undo path, which returns early,
        // leaves none behind.
        UnlockMatch(a, swap.currentPosMatchResult, new SquareLock(PrimaryMatchWord, a));
        UnlockMatch(b, swap.swapPosMatchResult, new SquareLock(SecondaryMatchWord, b));
        board.UnlockSquare(a, new SquareLock(SwapWord, a));
        board.UnlockSquare(b, new SquareLock(SwapWord, b));
        var powerUps = powerUpManager;
        var matched = swap.currentPosMatchResult != null || swap.swapPosMatchResult != null;
        var fired = false;
        var applied = false;
        // The rainbow on a fires at the type that moved to b. The match on b is not applied here
        // but remembered, and becomes a power-up once the rainbow's animation has ended.
        if (swap.isCurrentRainbow && !PowerUpManager.IsPowerUp(swap.currentType) && swap.currentPosRainbowAllow && swap.swapPosMatchResult != null)
        {
            fired = powerUps.UsePowerUp(a, swap.currentType);
            RememberRainbowCase(b, swap.swapPosMatchResult);
        }
        else if (swap.isSwapRainbow && !PowerUpManager.IsPowerUp(swap.swapType) && swap.swapPosRainbowAllow && swap.currentPosMatchResult != null)
        {
            fired = powerUps.UsePowerUp(b, swap.swapType);
            RememberRainbowCase(a, swap.currentPosMatchResult);
        }
        else
        {
            if (swap.isCurrentPowerUp && swap.currentPosRainbowAllow)
            {
                // The power-up gets its partner's type as target. The partner's own match, if
                // there is one, is still applied below.
                fired = powerUps.UsePowerUp(a, swap.currentType);
                gravityManager.CheckSquareGravity(b);
            }
            else if (swap.isSwapPowerUp && swap.swapPosRainbowAllow)
            {
                fired = powerUps.UsePowerUp(b, swap.swapType);
                gravityManager.CheckSquareGravity(a);
            }
            var matcher = matchManager;
            if (matcher != null)
            {
                // The lower square's match first; a horizontal swap applies the second square's first.
                var (first, firstMatch, second, secondMatch) = a.row < b.row
                    ? (a, swap.currentPosMatchResult, b, swap.swapPosMatchResult)
                    : (b, swap.swapPosMatchResult, a, swap.currentPosMatchResult);
                // Both matches are tried, and one success is enough to keep the swap. With a on
                // row 3 and b on row 4, a goes first; with both on row 3, b does.
                if (firstMatch != null)
                    applied |= matcher.ApplyMatch(first, firstMatch);
                if (secondMatch != null)
                    applied |= matcher.ApplyMatch(second, secondMatch);
            }
            if (!applied && !fired)
            {
                // Nothing happened on the board: the swap goes back and is not a move, even when its match,
                // lost while it animated, or a power-up that could not fire had already counted it.
                if (swap.moveCounted)
                    RefundMove();
                UndoSwap(b, a);
                return;
            }
        }
        // Closes what TriggerSwapMove opened in OnSwap; the undo path above used RefundMove
        // instead.
        if (swap.moveCounted)
        {
            RecordAction("Swap", a, swap.currentType, b, swap.swapType);
            limitManager.ConfirmSwapMove();
        }
        if (!matched && !fired)
            return;
        if (fired)
            conveyorManager.PowerUpTriggered();
        gravityManager.CheckExitPoint(a);
        gravityManager.CheckExitPoint(b);
        // A square whose match was found, or that still holds a power-up, is left out of this
        // gravity check.
        if (swap.currentPosMatchResult == null && !PowerUpManager.IsPowerUp(a))
            gravityManager.CheckSquareGravity(a);
        if (swap.swapPosMatchResult == null && !PowerUpManager.IsPowerUp(b))
            gravityManager.CheckSquareGravity(b);
        tutorialManager.SendBoardSwapAction();
    }

    /// <summary>Lays carpet on the square at once when the source square has carpet.</summary>
    public void CreateCarpetForSwap(SquarePosition sourcePosition, SquarePosition position)
    {
        var carpets = carpetManager;
        if (carpets.HasCarpet(sourcePosition))
            carpets.CrateCarpetImmediate(position);
    }

    /// <summary>The rainbow's trails have arrived: a match the rainbow swap left on the landing square becomes its power-up.</summary>
    public void OnRainbowAnimationEnd()
    {
        // Taken and cleared first, so a second call for the same animation creates nothing.
        var fitted = rainbowCaseTemplate;
        rainbowCaseTemplate = null;
        if (fitted != null && fitted.template.GetPowerUpType() != DropType.None)
            StartCoroutine(WaitAndCreatePowerup(rainbowCasePosition, fitted));
    }

    /// <summary>
    /// Keeps the square locked through the delay, then releases it before the power-up is created
    /// there.
    /// </summary>
    public IEnumerator WaitAndCreatePowerup(SquarePosition position, FittedTemplate fitted)
    {
        var board = boardManager;
        var label = new SquareLock(RainbowCaseWord, position);
        board.LockSquare(position, label);
        yield return new WaitForSeconds(RainbowCaseCreateDelay);
        board.UnlockSquare(position, label);
        stateManager.RegisterOrangeEventMerge(position, fitted.template.GetPowerUpType());
        dropManager.CreatePowerUp(position, fitted.template.GetPowerUpType(), true, () => gravityManager.CheckSquareGravity(position), null);
        // Filled again after the wait, since other swaps may have used the shared buffer.
        // AnimateSquareView must not lead back to FillMatchSquares, as changing the list during
        // the loop would throw.
        FillMatchSquares(position, fitted);
        foreach (var square in lockBuffer)
            board.AnimateSquareView(square);
    }

    private void RememberRainbowCase(SquarePosition position, FittedTemplate fitted)
    {
        rainbowCasePosition = position;
        rainbowCaseTemplate = fitted;
    }

    /// <summary>
    /// For moves that are final when made. Swaps that may be undone use TriggerSwapMove instead.
    /// </summary>
    private void CountMove()
    {
        MovesMade++;
        limitManager.TriggerMove();
    }

    // The level's log keeps the player's moves as "Swap [1,2] Color1 [2,2] Color3".
    private void RecordAction(string kind, SquarePosition a, DropType aType, SquarePosition b, DropType bType) =>
        metricsManager.RecordPlayerAction(kind + " " + a + " " + aType + " " + b + " " + bType);

    /// <summary>
    /// Reverses both counters together: a swap that raised MovesMade from 5 to 6 brings it back to
    /// 5.
    /// </summary>
    private void RefundMove()
    {
        MovesMade--;
        limitManager.RefundMove();
    }

    // The developer's square editing takes every tap while it is on.
    private static bool DebugHoldsInput() => BoardContext.Get<Hud.IInLevelDebugPanel>()?.HoldsBoardInput == true;

    /// <summary>
    /// Shared gate of swaps, double taps and taps without a booster; one failed condition is enough
    /// to ignore the input.
    /// </summary>
    private bool LevelAllowsInput()
    {
        if (DebugHoldsInput())
            return false;
        if (stateManager.IsUserActionsLocked())
            return false;
        if (!limitManager.CanMove())
            return false;
        if (targetManager.AreTargetsCompleteWithCommits())
            return false;
        // A selected tap booster takes the next tap; no swap or double tap goes around it.
        return boosterManager.GetSelectedTapBooster() == Contracts.BoosterType.None;
    }

    /// <summary>
    /// The top obstacle is asked first, then the drop. A square with neither is allowed, because a
    /// null drop does not match the refusing pattern.
    /// </summary>
    private static bool AllowsRainbow(SquareModel square)
    {
        var top = square.container?.GetPriorObstacle();
        if (top != null && !top.allowRainbowSelection)
            return false;
        return square.container?.drop is not { allowRainbowSelection: false };
    }

    /// <summary>
    /// Counts steps along columns and rows: a diagonal neighbour gives 1 + 1 = 2 and the same
    /// square 0, so neither qualifies.
    /// </summary>
    private static bool IsNeighbour(SquarePosition a, SquarePosition b) => Math.Abs(a.col - b.col) + Math.Abs(a.row - b.row) == 1;

    private void Refuse(SquareModel from, SquareModel to) =>
        containerManager.SwapUnavailable(from, to, () =>
        {
            gravityManager.CheckSquareGravity(from.pos);
            gravityManager.CheckSquareGravity(to.pos);
        });

    private void LockMatch(SquarePosition anchor, FittedTemplate? fitted, SquareLock label)
    {
        if (fitted == null)
            return;
        FillMatchSquares(anchor, fitted);
        boardManager.LockSquares(lockBuffer, label);
    }

    /// <summary>
    /// Mirrors LockMatch: the same anchor, match and label must come in, so that the squares worked
    /// out here are those that were locked.
    /// </summary>
    private void UnlockMatch(SquarePosition anchor, FittedTemplate? fitted, SquareLock label)
    {
        if (fitted == null)
            return;
        FillMatchSquares(anchor, fitted);
        boardManager.UnlockSquares(lockBuffer, label);
    }

    /// <summary>
    /// Template cells are relative, so the anchor must be the square the match was found for;
    /// another one would give shifted squares.
    /// </summary>
    private void FillMatchSquares(SquarePosition anchor, FittedTemplate fitted)
    {
        lockBuffer.Clear();
        foreach (var cell in fitted.template.positions)
            lockBuffer.Add(fitted.SquareOf(anchor, cell));
    }

    /// <summary>
    /// What one swap knew when it started, kept until its animation has ended; then kept for another swap, with the
    /// end's callback made once a record.
    /// </summary>
    private sealed class SwapRecord
    {
        public readonly Action End;
        public SquarePosition currentPos = null!;
        public SquarePosition swapPos = null!;
        /// <summary>
        /// The types are those before the exchange, so currentType began on currentPos and ends on
        /// swapPos. The flags below describe what each square holds afterwards.
        /// </summary>
        public DropType currentType;
        public DropType swapType;
        public bool isCurrentPowerUp;
        public bool isSwapPowerUp;
        public bool isCurrentRainbow;
        public bool isSwapRainbow;
        public bool currentPosRainbowAllow;
        public bool swapPosRainbowAllow;
        public FittedTemplate? currentPosMatchResult;
        public FittedTemplate? swapPosMatchResult;
        public bool moveCounted;

        /// <summary>
        /// The callback captures the record, not one swap's values, so it stays valid each time the
        /// record is reused.
        /// </summary>
        public SwapRecord(PlayerControlManager controls) => End = () => controls.OnSwapEnd(this);

        /// <summary>Every value as a new record of the swap has it.</summary>
        public void Start(SquarePosition current, SquarePosition swapped, DropType currentDrop, DropType swappedDrop)
        {
            // A reused record still carries its last swap. A field added to the class must be
            // reset here too, or an old match could be applied to a new swap.
            currentPos = current;
            swapPos = swapped;
            currentType = currentDrop;
            swapType = swappedDrop;
            isCurrentPowerUp = false;
            isSwapPowerUp = false;
            isCurrentRainbow = false;
            isSwapRainbow = false;
            currentPosRainbowAllow = false;
            swapPosRainbowAllow = false;
            currentPosMatchResult = null;
            swapPosMatchResult = null;
            moveCounted = false;
        }
    }
}
