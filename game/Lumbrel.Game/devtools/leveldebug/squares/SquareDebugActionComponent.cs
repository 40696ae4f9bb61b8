/*
 * Turns a tap on a board square into a direct edit of the running board. OnPointerDown takes the
 * current mode from DebugManager, Apply maps it to one of the edit methods, and those work through
 * the booster, drop, obstacle, wall, carpet and container managers. SetSquare has to come first:
 * with no model the edits return without effect. An erased piece or obstacle has to leave the
 * container model, the controller's views and the LimitManager counts together, so the erase steps
 * handle these side by side. The create methods clear what is in the way before they ask a manager
 * for the new item.
 */
using Lumbrel.Engine.Pools;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Match3;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;
using Lumbrel.Match3.Views;

namespace Lumbrel.Devtools.LevelDebug.Squares;

/// <summary>
/// Edits its square when the square's collider is tapped, as the debug action mode says: fires a booster on it,
/// puts a power-up or piece into it, stacks an obstacle (one layer lower each tap) or a wall on it, or erases it.
/// </summary>
public sealed class SquareDebugActionComponent : Behaviour, ISquareDebugPart, IPointerDownHandler
{
    /// <summary>Kinds in the three random modes, counted on from the first of each.</summary>
    public const int RandomKinds = 6;

    /// <summary>
    /// Null until SetSquare is called; the edit methods check it themselves because they are public
    /// and can be called without going through Apply.
    /// </summary>
    public SquareModel? model;
    /// <summary>
    /// One counter for all three random modes, so a change of mode carries on from the last
    /// position instead of starting again at the first kind.
    /// </summary>
    public int randomDropIndex;

    public void SetSquare(SquareModel square) => model = square;

    public void OnPointerDown(PointerEventData eventData)
    {
        // The mode is read at the moment of the tap, so a switch in the debug panel counts from
        // the next tap on, with nothing stored per square.
        if (DebugManager.Instance is { } debug)
            Apply(debug.actionMode);
    }

    /// <summary>The tap effect of a mode on this square; Swap and unknown modes do nothing.</summary>
    public void Apply(DebugActionMode mode)
    {
        if (model == null)
            return;
        // The type handed to CreateObstacle is both where a new stack starts and where it returns
        // after its lowest layer, so a mode that passes a first type directly, such as Jam1,
        // restarts from that one.
        switch (mode)
        {
            case DebugActionMode.Hammer: UseHammer(); break;
            case DebugActionMode.RainbowHammer: UseRainbowHammer(); break;
            case DebugActionMode.TNT: UseTNT(); break;
            case DebugActionMode.CrossMissile: UseCrossMissile(); break;
            case DebugActionMode.Bomb: CreateDrop(DropType.Bomb); break;
            case DebugActionMode.FireworkH: CreateDrop(DropType.FireworkHorizontal); break;
            case DebugActionMode.FireworkV: CreateDrop(DropType.FireworkVertical); break;
            case DebugActionMode.Plane: CreateDrop(DropType.Plane); break;
            case DebugActionMode.Rainbow: CreateDrop(DropType.Rainbow); break;
            case DebugActionMode.RandomDrop: CreateDrop(NextRandom(DropType.Color1)); break;
            case DebugActionMode.Box: CreateObstacle(ObstacleType.Box1.GetMaxType()); break;
            case DebugActionMode.MetalBox: CreateObstacle(ObstacleType.MetalBox1.GetMaxType()); break;
            case DebugActionMode.Jelly: CreateObstacle(ObstacleType.Jelly1.GetMaxType()); break;
            case DebugActionMode.Chain: CreateObstacle(ObstacleType.Chain1.GetMaxType()); break;
            case DebugActionMode.Seaweed: CreateObstacle(ObstacleType.Seaweed1.GetMaxType()); break;
            case DebugActionMode.Coconut: CreateObstacle(ObstacleType.Coconut1.GetMaxType()); break;
            case DebugActionMode.BreadsterSingle: CreateObstacle(ObstacleType.BreadsterSingle); break;
            case DebugActionMode.Honey: CreateObstacle(ObstacleType.Honey1.GetMaxType()); break;
            case DebugActionMode.Almond:
                // Clearing first matters: CreateObstacle would step down a honey already on the
                // square instead of placing Honey1. The honey goes in before the piece, and
                // CreateDrop then finds no old piece to erase, so the honey stays.
                ClearSquare();
                CreateObstacle(ObstacleType.Honey1);
                CreateDrop(DropType.Almond);
                break;
            case DebugActionMode.Candle: CreateObstacle(ObstacleType.Candle1.GetMaxType()); break;
            case DebugActionMode.IceCream: CreateObstacle(ObstacleType.IceCream1.GetMaxType()); break;
            case DebugActionMode.IceCreamSpecial: CreateObstacle(ObstacleType.IceCreamSpecial1.GetMaxType()); break;
            case DebugActionMode.Bowl: CreateObstacle(ObstacleType.Bowl1.GetMaxType()); break;
            case DebugActionMode.Oyster: CreateObstacle(ObstacleType.Oyster1.GetMaxType()); break;
            case DebugActionMode.Shell: CreateObstacle(ObstacleType.Shell.GetMaxType()); break;
            case DebugActionMode.PiggyBank: CreateObstacle(ObstacleType.PiggyBank1.GetMaxType()); break;
            case DebugActionMode.StrawLeft: CreateWall(ObstacleType.StrawLeft); break;
            case DebugActionMode.StrawRight: CreateWall(ObstacleType.StrawRight); break;
            case DebugActionMode.StrawBottom: CreateWall(ObstacleType.StrawDown); break;
            case DebugActionMode.StrawUp: CreateWall(ObstacleType.StrawUp); break;
            case DebugActionMode.Jam: CreateObstacle(ObstacleType.Jam1); break;
            // Carpet goes straight to its manager and not through CreateObstacle, so nothing on
            // the square is stepped down or erased here.
            case DebugActionMode.Carpet: CarpetManager.Instance?.CreateCarpetAt(model.pos); break;
            case DebugActionMode.Garland: CreateObstacle(ObstacleType.Garland1.GetMaxType()); break;
            case DebugActionMode.Chest: CreateObstacle(ObstacleType.Chest1.GetMaxType()); break;
            case DebugActionMode.WaffleMachine: CreateObstacle(ObstacleType.WaffleMachine1.GetMaxType()); break;
            case DebugActionMode.WishBalloon: CreateObstacle(ObstacleType.WishBalloonDark.GetMaxType()); break;
            case DebugActionMode.PopCorn: CreateObstacle(ObstacleType.PopCorn1.GetMaxType()); break;
            case DebugActionMode.CakePiece: CreateObstacle(ObstacleType.CakePiece.GetMaxType()); break;
            case DebugActionMode.BambooLeft: CreateWall(ObstacleType.BambooLeft); break;
            case DebugActionMode.BambooRight: CreateWall(ObstacleType.BambooRight); break;
            case DebugActionMode.BambooBottom: CreateWall(ObstacleType.BambooDown); break;
            case DebugActionMode.BambooUp: CreateWall(ObstacleType.BambooUp); break;
            case DebugActionMode.LadybugJar: CreateObstacle(ObstacleType.LadybugJar1.GetMaxType()); break;
            case DebugActionMode.PlateClock: CreateObstacle(ObstacleType.PlateClock1.GetMaxType()); break;
            case DebugActionMode.RandomDart: CreateDrop(NextRandom(DropType.DartSingle1)); break;
            case DebugActionMode.RandomBalloon: CreateDrop(NextRandom(DropType.Balloon1)); break;
            case DebugActionMode.EraseAll: ClearSquare(); break;
            case DebugActionMode.EraseDrop: EraseDrop(); break;
            //AUTO OBSTACLE DEBUG MODE CASE LOCATION
        }
    }

    public void UseHammer() => UseBooster(BoosterType.Hammer);

    public void UseRainbowHammer() => UseBooster(BoosterType.RainbowHammer);

    public void UseTNT() => UseBooster(BoosterType.TNT);

    public void UseCrossMissile() => UseBooster(BoosterType.CrossMissile);

    /// <summary>The square's piece replaced by a new stable one of a kind; None makes nothing.</summary>
    public void CreateDrop(DropType type)
    {
        if (model == null)
            return;
        // The old piece goes first, and with it the whole container when it held nothing else;
        // obstacles on the square stay. This runs for DropType.None too, so that type leaves the
        // square without a piece.
        EraseDrop();
        DropManager.Instance?.CreateDrop(model.pos, type, true);
    }

    /// <summary>
    /// Stacks an obstacle: a layer of the same family already there is stepped down one (back to the given type
    /// after its lowest), another family is erased first.
    /// </summary>
    public void CreateObstacle(ObstacleType type)
    {
        if (model == null || ObstacleManager.Instance is not { } obstacles)
            return;
        // A square with no container, or one without obstacles, skips the stacking and gets the
        // given type at once.
        if (model.container is { } container && container.HasObstacle())
        {
            // Families are compared by base type, so a layer of any height matches the requested
            // type.
            var family = type.GetBaseType();
            var same = container.obstacles.Find(o => o.type.GetBaseType() == family);
            if (same != null)
            {
                // Where decreasedType runs from layer 3 to 2 to 1 to None, repeated taps starting
                // at 3 give 3, 2, 1 and then 3 again.
                var next = same.decreasedType;
                // The view leaves the controller's dictionary before it goes back to the pool, so
                // the controller does not hold an object that may be reused elsewhere. Without a
                // controller or a view, the model is still replaced.
                if (ContainerManager.Instance?.GetContainerController(model) is { } controller && controller.obstacleControllers.Remove(same, out var view))
                {
                    view.Clear();
                    ObjectPool.Current.DespawnIfSpawned(view.GameObject);
                }
                container.RemoveObstacleModel(same);
                LimitManager.Instance?.DeleteFromCounter(same.type);
                obstacles.CreateObstacle(model.pos, next == ObstacleType.None ? type : next);
                // Leaving here keeps obstacles of other families that share the container; only a
                // square without the requested family is emptied first.
                return;
            }
            EraseObstacles();
        }
        obstacles.CreateObstacle(model.pos, type);
    }

    public void CreateWall(ObstacleType type)
    {
        // Walls do not pass through the container: piece and obstacles are left alone, and a
        // second tap asks for the same wall again instead of stepping it down.
        if (model == null || WallManager.Instance is not { } walls)
            return;
        walls.InjectWallChecker();
        walls.CreateWall(model.pos, type);
    }

    /// <summary>Every obstacle of the square taken away (and an Almond with its honey); the piece stays.</summary>
    public void EraseObstacles()
    {
        if (model?.container is not { } container)
            return;
        if (container.HasObstacle())
        {
            // The loop walks a copy because RemoveObstacleModel takes entries out of the container
            // while it runs.
            foreach (var obstacle in container.obstacles.ToArray())
            {
                LimitManager.Instance?.DeleteFromCounter(obstacle.type);
                container.RemoveObstacleModel(obstacle);
            }
            if (ContainerManager.Instance?.GetContainerController(model) is { } controller)
            {
                foreach (var view in controller.obstacleControllers.Values)
                {
                    view.Clear();
                    ObjectPool.Current.DespawnIfSpawned(view.GameObject);
                }
                // Emptied only after the loop, since a dictionary must not change while its values
                // are walked; afterwards no despawned view is still listed.
                controller.obstacleControllers.Clear();
                controller.containerView?.UpdateView();
            }
        }
        // Checked even when there was no obstacle to remove. With the obstacles gone, EraseDrop
        // sees a container holding only its piece and takes the whole container away.
        if (container.drop?.type == DropType.Almond)
            EraseDrop();
    }

    /// <summary>The square's piece taken away; a square holding only its piece loses its whole container.</summary>
    public void EraseDrop()
    {
        if (model?.container is not { drop: not null } container)
            return;
        if (!container.HasObstacle())
        {
            ClearSquare();
            return;
        }
        // The count is lowered while the piece is still in the model, because its type is read
        // from there; the model lets go of it last.
        LimitManager.Instance?.DeleteFromCounter(container.drop.type);
        // Matches only when the controller has a piece view; otherwise just the count and the
        // model change.
        if (ContainerManager.Instance?.GetContainerController(model) is { dropController: { } drop } controller)
        {
            drop.Clear();
            ObjectPool.Current.DespawnIfSpawned(drop.GameObject);
            controller.dropController = null;
        }
        container.drop = null;
    }

    /// <summary>The square's container, with its piece and obstacles, taken away.</summary>
    public void ClearSquare()
    {
        if (model == null || ContainerManager.Instance is not { } containers || !containers.HasContainerAt(model.pos))
            return;
        // The container is first taken off the board, and what that call returns is then
        // destroyed; the check above makes sure there is one to remove.
        containers.DestroyContainerOf(containers.RemoveContainerAt(model));
    }

    private void UseBooster(BoosterType type)
    {
        if (model == null || BoosterManager.Instance is not { } boosters)
            return;
        // A refused booster only plays its not-usable tween and leaves before the colliders are
        // touched.
        if (!boosters.CanUseOn(type, model.pos))
        {
            boosters.CreateNotUsableTween(model.pos, type);
            return;
        }
        switch (type)
        {
            case BoosterType.Hammer: boosters.UseHammerOn(model.pos); break;
            case BoosterType.RainbowHammer: boosters.UseRainbowHammerOn(model.pos); break;
            case BoosterType.TNT: boosters.UseTNTOn(model.pos); break;
            case BoosterType.CrossMissile: boosters.UseCrossMissileOn(model.pos); break;
        }
        // Using a booster puts the square colliders away; the debug taps still need them.
        BoardManager.Instance?.ToggleHammerColliders(true);
    }

    /// <summary>
    /// The remainder is taken before the addition and the counter rises afterwards, so the kinds
    /// come in a fixed cycle: counts 0 to 5 give first to first + 5, and 6 gives first again. After
    /// three RandomDrop taps, a RandomDart tap gives DartSingle1 + 3. It relies on the six kinds
    /// having consecutive enum values.
    /// </summary>
    private DropType NextRandom(DropType first) => first + randomDropIndex++ % RandomKinds;
}
