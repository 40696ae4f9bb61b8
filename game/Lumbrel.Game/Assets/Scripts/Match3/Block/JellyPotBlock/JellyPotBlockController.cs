/*
 * Drives the pot's countdown and its two ways of breaking. RegisterMove arms the pot, a counted
 * hit disarms it in the model and reaches IncreaseTimer through AnimateDecrease, and
 * RegisterTimeout lowers the countdown of a pot still armed. At zero the pot triggers itself, and
 * AnimateDestroy then takes the full route, which locks the area and lets SpreadJelly fill and
 * unlock it. Countdown changes and the break share immediateCompleteAction, which finishes a
 * running change before the next animation starts.
 */
using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Block.JellyPotBlock;

/// <summary>
/// The jelly pot: counts down each move it is not hit and bursts at zero, spreading jelly over the 4 × 4 area around
/// it; each counted hit winds it up instead, and wound up to 5 it breaks empty.
/// </summary>
public class JellyPotBlockController : BlockController
{
    /// <summary>
    /// The id under which the pot hits itself. The model remembers accepted ids, apart from hammer
    /// hits, so this one passes once per pot.
    /// </summary>
    public const int HitSourceId = -1000;
    public const string SpreadWord = "JellyPotSpread";

    public bool destroyCalled;
    public Action? immediateCompleteAction;
    public int areaIndex;
    public JellyPotBlockModel? jellyPotBlockModel;
    public JellyPotBlockView? jellyPotBlockView;

    private JellyPotBlockAnimationComponent? Relay => animationComponent as JellyPotBlockAnimationComponent;

    public override void SetModel(BlockModel model)
    {
        destroyCalled = false;
        immediateCompleteAction = null;
        base.SetModel(model);
        jellyPotBlockModel = model as JellyPotBlockModel;
        jellyPotBlockView = blockView as JellyPotBlockView;
        jellyPotBlockView?.SetModel(model);
        // Kept from the start so that moves can be ignored while another board area is being
        // played.
        areaIndex = BoardManager.Instance?.GetBoardAreaIndexOf(model.mainPosition) ?? 0;
        PlayIdle();
    }

    /// <summary>
    /// Without a board manager, or on a single board, the pot counts as in play; otherwise its own
    /// area must be the active one.
    /// </summary>
    private bool InActiveArea => BoardManager.Instance == null || BoardManager.Instance.activeBoardAreaIndex == areaIndex || !BoardManager.Instance.IsMultipleBoard();

    /// <summary>A move opens: a pot in play may take one counted hit and counts down at the move's end unless it does.</summary>
    public void RegisterMove()
    {
        if (jellyPotBlockModel != null && InActiveArea)
            jellyPotBlockModel.timeChangeEnabled = true;
    }

    /// <summary>A move ends: a pot in play that took no counted hit counts down, and bursts at zero.</summary>
    public void RegisterTimeout()
    {
        var pot = jellyPotBlockModel;
        // timeChangeEnabled still being true means no counted hit came this move. The model also
        // demands it for the PowerUp trigger below, so the pot's own hit gets through.
        if (pot == null || !InActiveArea || !pot.timeChangeEnabled || destroyCalled)
            return;
        DecreaseTimer();
        if (pot.potTimer != 0)
            return;
        // Counting down has raised durability to 5 by now; at 1, the single hit that follows is
        // enough to break the pot.
        pot.durability = 1;
        TriggerRouter.Trigger(pot.mainPosition, TriggerSource.PowerUp, HitSourceId, DropType.None, false, null);
    }

    public void DecreaseTimer()
    {
        var pot = jellyPotBlockModel;
        // A countdown at 0 or at the maximum is final and stays as it is.
        if (pot == null || pot.potTimer <= 0 || pot.potTimer >= pot.maxTime)
            return;
        // Both values move so that their sum stays 5: countdown 2 with durability 3 becomes 1 with
        // 4.
        pot.potTimer--;
        pot.durability++;
        // Reaching 0 plays no change clip, because the burst follows at once.
        if (pot.potTimer is >= 1 and <= 3)
            JellyPotTimerChangeAnimation(pot.potTimer + 1, pot.potTimer);
    }

    public void IncreaseTimer()
    {
        var pot = jellyPotBlockModel;
        if (pot == null || pot.potTimer <= 0 || pot.potTimer >= pot.maxTime)
            return;
        // Durability is left alone here, unlike in DecreaseTimer, where no hit is involved.
        pot.potTimer++;
        // At the maximum the pot breaks empty, so that step has no change clip of its own.
        if (pot.potTimer != 0 && pot.potTimer != pot.maxTime)
            JellyPotTimerChangeAnimation(pot.potTimer - 1, pot.potTimer);
    }

    public void JellyPotTimerChangeAnimation(int from, int to)
    {
        // Ends a change still running, so that its tracker entry is released and its number shown
        // before the next one begins.
        immediateCompleteAction?.Invoke();
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "JellyPotTimerChange " + from + " " + to);
        Action? complete = null;
        complete = () =>
        {
            // Clears the field only if it still holds this very change, so a late call can't wipe
            // out a newer one.
            if (immediateCompleteAction == complete)
                immediateCompleteAction = null;
            AnimationTracker.Instance?.UnregisterAnimation(key);
            jellyPotBlockView?.RefreshView();
        };
        immediateCompleteAction = complete;
        // Goes through the field, not through complete, so a change that was already finished
        // early isn't finished again by its clip.
        Relay?.RegisterAnimationCompleteEvent(() => immediateCompleteAction?.Invoke());
        // Without a playable clip no end event would come, so the change completes at once.
        if (!PlayStateWhileShown(from + "to" + to))
            complete();
    }

    public override void AnimateDecrease(DropType sourceType) => IncreaseTimer();

    public override void AnimateDestroy(Action startFall, Action revealObjects, Action onComplete)
    {
        // A countdown change may still be under way; finishing it releases its tracker entry
        // before the break takes over the events.
        immediateCompleteAction?.Invoke();
        var pot = jellyPotBlockModel;
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "JellyPotDestroy " + (pot?.durability ?? 0));
        // Lifts the breaking pot above its surroundings; Complete takes off the same amount.
        SortingLayerUtils.IncreaseAllSortingOrders(GameObject, 10000);
        destroyCalled = true;
        // A countdown of 0 means the pot burst; broken by winding up or by the hammer, it has
        // another value and spreads nothing.
        var full = pot != null && pot.potTimer == 0;
        var spread = GetSpreadPositions();
        var label = new SquareLock(SpreadWord, pot?.mainPosition);
        // Only the full break locks, because SpreadJelly is what unlocks. It works out the same
        // positions and an equal label from the main position, so the two must stay in step.
        if (full)
        {
            foreach (var position in spread)
                BoardManager.Instance?.LockSquare(position, label);
        }
        // A copy, so the later callbacks use the pot's squares as they were when the break began.
        var squares = pot?.templatePositions.ToArray() ?? [];
        void Matches()
        {
            foreach (var square in squares)
                MatchManager.Instance?.CheckLocalMatch(square);
        }
        // An empty pot checks for matches as soon as the fall starts; a full one waits, since the
        // jelly still has to change the squares.
        void Fall()
        {
            startFall();
            if (!full)
                Matches();
        }
        void Spread()
        {
            SpreadJelly();
            Matches();
        }
        void Complete()
        {
            Relay?.ClearEvents();
            SortingLayerUtils.IncreaseAllSortingOrders(GameObject, -10000);
            AnimationTracker.Instance?.UnregisterAnimation(key);
            onComplete();
        }
        var relay = Relay;
        var state = full ? "DestroyFull" : "DestroyEmpty";
        // With no clip to raise the events, the same steps run at once and in the clip's order:
        // reveal, fall, spread, complete.
        if (relay == null || animator == null || !GameObject.ActiveInHierarchy || !animator.HasState(0, state))
        {
            revealObjects();
            Fall();
            if (full)
                Spread();
            Complete();
            return;
        }
        // The handlers are in place before the clip starts, so none of its events is missed.
        relay.RegisterStartFallEvent(Fall);
        relay.RegisterStartSpreadEvent(Spread);
        relay.RegisterRevealObjectsEvent(revealObjects);
        relay.RegisterAnimationCompleteEvent(Complete);
        PlayStateWhileShown(state);
    }

    public override void AnimateClick()
    {
        if (!destroyCalled)
            PlayStateWhileShown("Click");
    }

    /// <summary>The pot's four squares and the ring around them, column by column, lowest row first.</summary>
    public List<SquarePosition> GetSpreadPositions()
    {
        var result = new List<SquarePosition>();
        if (jellyPotBlockModel == null)
            return result;
        var main = jellyPotBlockModel.mainPosition;
        // The main square is the pot's upper left one. At column 3, row 5 the pot covers columns 3
        // to 4 and rows 4 to 5, and the area columns 2 to 5 and rows 3 to 6. Squares off the board
        // are left out, so a pot in column 0 gets at most 12.
        for (var col = main.col - 1; col <= main.col + 2; col++)
        {
            for (var row = main.row - 2; row <= main.row + 1; row++)
            {
                if (SquarePosition.Contains(col, row))
                    result.Add(SquarePosition.New(col, row));
            }
        }
        return result;
    }

    /// <summary>Jelly of a random thickness on every playable square around, over pieces and under chains and seaweed.</summary>
    public void SpreadJelly()
    {
        var main = jellyPotBlockModel?.mainPosition;
        var key = AnimationTracker.Instance?.RegisterAnimation(GameObject, "JellyPotSpreadSquares" + main);
        var label = new SquareLock(SpreadWord, main);
        var obstacles = ObstacleManager.Instance;
        var containers = ContainerManager.Instance;
        foreach (var position in GetSpreadPositions())
        {
            var square = position.squareModel;
            if (square != null && square.type == SquareType.Base && BlockManager.Instance?.GetBlock(position) == null && obstacles != null)
            {
                var roll = RandomRange.Int(0, 2) == 0 ? ObstacleType.Jelly1 : ObstacleType.Jelly2;
                // The topmost obstacle decides what happens to the square.
                var top = square.container?.GetPriorObstacle();
                var view = containers?.GetContainerController(square);
                // Jelly needs something to cover: a square with neither a piece nor an obstacle
                // stays empty.
                if (top == null && square.HasDrop())
                {
                    obstacles.CreateObstacleModel(square, roll);
                    obstacles.CreateObstacleObjectsFromModel(position);
                    view?.AnimateJellyFallStop();
                }
                else if (top != null)
                {
                    var kind = top.type;
                    if (kind == ObstacleType.Jelly1)
                    {
                        // Thin jelly can only grow thicker; a thin roll leaves it alone, and thick
                        // jelly matches none of the cases here.
                        if (roll == ObstacleType.Jelly2)
                        {
                            ThickenJelly(position, top);
                            view?.AnimateJellyFallStop();
                        }
                    }
                    else if (kind.GetBaseType() is ObstacleType.Coconut1 or ObstacleType.IceCream1 or ObstacleType.IceCreamSpecial1 or ObstacleType.PopCorn1 || kind == ObstacleType.Shell)
                    {
                        obstacles.CreateObstacleModel(square, roll);
                        obstacles.CreateObstacleObjectsFromModel(position);
                        view?.AnimateJellyFallStop();
                    }
                    else if (kind is ObstacleType.Chain1 or ObstacleType.Chain2 or ObstacleType.Chain1B or ObstacleType.Chain2B
                        or ObstacleType.Seaweed1 or ObstacleType.Seaweed2 or ObstacleType.Seaweed1B or ObstacleType.Seaweed2B)
                    {
                        // The chain or seaweed is on top, so thin jelly beneath it has to be
                        // searched for in the stack. The container can't be null, as the top
                        // obstacle came from it.
                        var thin = square.container!.obstacles.Find(o => o.type == ObstacleType.Jelly1);
                        if (thin == null)
                        {
                            obstacles.CreateObstacleModel(square, roll);
                            obstacles.CreateObstacleObjectsFromModel(position);
                        }
                        else if (roll == ObstacleType.Jelly2)
                        {
                            ThickenJelly(position, thin);
                        }
                    }
                }
            }
            // Outside the condition on purpose: AnimateDestroy locked the skipped squares too, and
            // one left out here would stay locked. Gravity comes after the unlock.
            BoardManager.Instance?.UnlockSquare(position, label);
            GravityManager.Instance?.CheckSquareGravity(position);
        }
        AnimationTracker.Instance?.UnregisterAnimation(key);
    }

    private static void ThickenJelly(SquarePosition position, ObstacleModel thin)
    {
        var thick = Obstacle.ObstacleModelFactory.Create(ObstacleType.Jelly2, position, -1);
        if (thick == null || position.squareModel == null)
            return;
        ObstacleManager.Instance?.ReplaceObstacle(position.squareModel, thin, thick);
        // Controllers are looked up by obstacle model, so the thick one can be found only after
        // the replacement.
        ContainerManager.Instance?.GetContainerController(position)?.obstacleControllers.GetValueOrDefault(thick)?.UpdateView();
    }

    private void PlayIdle()
    {
        // Idle clips exist for 1 to 4; any other countdown plays none.
        if (jellyPotBlockModel is { potTimer: > 0 and < JellyPotBlockModel.MaxTime })
            PlayStateWhileShown("JellyPotBlock" + jellyPotBlockModel.potTimer + "Idle");
    }
}
