/*
 * Turns an obstacle kind into a model filled with that kind's durability, priority, next kind,
 * delay and flags. Create asks Build for the right class; Build fills it through Layered,
 * OpenClose or Set, and Create then stamps the kind on it. TryRenew runs a used chest or waffle
 * machine through the same OpenClose rows, so new and reused models get equal values. The class
 * keeps no state, but much of its arithmetic needs the members of a family to be numbered in a row
 * in the enum.
 */
using Lumbrel.Match3.Obstacle.Models;
using T = Lumbrel.Match3.Obstacle.Models.ObstacleType;

namespace Lumbrel.Match3.Obstacle;

/// <summary>The one place where the values of every obstacle kind are set.</summary>
public static class ObstacleModelFactory
{
    /// <summary>
    /// Each bit stands for one bool of ObstacleModel, which Set unpacks. A new bit needs its own
    /// line in Set, and one in ObstacleModel.Renew if it brings a new field. The fields
    /// blockFirework and allowCarpetSpread have no bit, so Set leaves them as they are.
    /// </summary>
    [Flags]
    private enum F
    {
        None = 0,
        Static = 1,
        Movable = 1 << 1,
        Conveyor = 1 << 2,
        Swapable = 1 << 3,
        Match = 1 << 4,
        Rainbow = 1 << 5,
        HideDrop = 1 << 6,
        HideGnome = 1 << 7,
        HaltNotPrior = 1 << 8,
        HaltDrop = 1 << 9,
        BL2TR = 1 << 10,
        TL2BR = 1 << 11,
    }

    /// <summary>
    /// Shared by the ice kinds and the biscuit; a change here reaches both.
    /// </summary>
    private const F IceFlags = F.Static | F.Match | F.Rainbow | F.BL2TR;
    /// <summary>
    /// Shared by the plain and the metal boxes, B variants included.
    /// </summary>
    private const F BoxFlags = F.Conveyor | F.HideDrop | F.HideGnome | F.BL2TR;
    /// <summary>
    /// For the chains and seaweed: the square can still be matched and picked by a rainbow, while
    /// the drop's animation is halted.
    /// </summary>
    private const F OverFlags = F.Conveyor | F.Match | F.Rainbow | F.HaltDrop;
    /// <summary>
    /// Coconuts, ice creams, popcorn, shells and cake pieces use this set, the one here that makes
    /// an obstacle swapable.
    /// </summary>
    private const F FallingFlags = F.Movable | F.Conveyor | F.Swapable | F.HideDrop;
    /// <summary>
    /// For kinds whose next kind leads round in a loop instead of to None. It lacks the Static bit,
    /// so isStatic is false even for chests and waffle machines, which
    /// ObstacleManager.IsStaticObstacle does list; the two answers are separate.
    /// </summary>
    private const F CyclingFlags = F.Conveyor | F.HideDrop | F.HaltNotPrior | F.TL2BR;

    /// <summary>
    /// A fresh model of the kind, or none for a kind without a model here. The direction (a plate clock direction,
    /// -1 for none) is kept by the one-utensil plate clocks.
    /// </summary>
    public static ObstacleModel? Create(ObstacleType obstacleType, SquarePosition? position, int direction)
    {
        var model = Build(obstacleType, position);
        if (model == null)
            return null;
        // PlateClock1 ignores the direction and keeps its UpRight default. For the other two, pass
        // -1 to keep the default as well, or a PlateClockDirection value from 1 to 4, as the
        // number is cast unchecked.
        if (model is PlateClockObstacleModel clock && obstacleType is T.PlateClock2 or T.PlateClock3 && direction != -1)
            clock.PlateClockDirection = (PlateClockDirection)direction;
        // Build only uses the kind to choose values and never stores it. The kind is also the
        // model's hash code, so it has to be set before the model becomes a key in any map.
        model.type = obstacleType;
        return model;
    }

    /// <summary>
    /// Each case constructs a new model, which draws an id; a kind without a case draws none. The
    /// position is handed only to the classes that keep one.
    /// </summary>
    private static ObstacleModel? Build(ObstacleType type, SquarePosition? position)
    {
        switch (type)
        {
            case T.BlockPlaceholder:
                // No next kind and no flags at all, with a durability far beyond the other kinds.
                return Set(new BlockPlaceholderObstacleModel(), 999999, 999999, T.None, F.None);
            case T.Ice1 or T.Ice2 or T.Ice3:
                return Layered(new IceObstacleModel(), type, T.Ice1, 11, IceFlags);
            case T.Box1 or T.Box2 or T.Box3 or T.Box4:
                return Layered(new BoxObstacleModel(), type, T.Box1, 201, BoxFlags);
            case T.Box2B:
                return Set(new BoxObstacleModel(), 2, 202, T.Box1, BoxFlags);
            case T.Box3B or T.Box4B:
                // Counted from Box2B, which stands for level 2: Box3B gets durability 3, priority
                // 203 and Box2B as its next kind. Box2B has a case of its own because it steps
                // down to the plain Box1, not to the member numbered before it.
                return Set(new BoxObstacleModel(), type - T.Box2B + 2, type - T.Box2B + 202, type - 1, BoxFlags);
            case T.Chain1 or T.Chain2:
                return Layered(new ChainObstacleModel(), type, T.Chain1, 101, OverFlags);
            case T.Chain1B or T.Chain2B:
                // Unlike the B boxes, the B chains form a separate ladder: Chain2B steps to
                // Chain1B, and that to None, never to Chain1.
                return Layered(new ChainObstacleModel(), type, T.Chain1B, 101, OverFlags);
            case T.Coconut1 or T.Coconut2 or T.Coconut3:
                return Layered(new CoconutObstacleModel(), type, T.Coconut1, 31, FallingFlags, 0.75f);
            case T.Candle1 or T.Candle2:
                return Layered(new CandleObstacleModel(), type, T.Candle1, 51, F.Conveyor | F.HideDrop, 0.65f);
            case T.Jelly1 or T.Jelly2:
                // The position lets the model ask whether its square is locked; with null it
                // counts as not locked.
                return Layered(new JellyObstacleModel { position = position }, type, T.Jelly1, 61,
                    F.Movable | F.Conveyor | F.Match | F.Rainbow | F.HaltDrop | F.BL2TR);
            case T.BreadsterDouble1:
                // The two doubles name each other as next kind, so following decreasedType never
                // reaches None.
                return Set(new BreadsterObstacleModel(), 2, 31, T.BreadsterDouble2, CyclingFlags);
            case T.BreadsterDouble2:
                return Set(new BreadsterObstacleModel(), 2, 32, T.BreadsterDouble1, CyclingFlags);
            case T.BreadsterSingle:
                // Its own next kind, so a step leaves the same kind again.
                return Set(new BreadsterObstacleModel(), 2, 31, T.BreadsterSingle, CyclingFlags);
            case T.Honey1 or T.Honey2:
                return Layered(new HoneyObstacleModel { position = position }, type, T.Honey1, 51, F.HideGnome | F.HaltDrop);
            case T.Honey3 or T.Honey4 or T.Honey5 or T.Honey6:
                // Levels still count from Honey1, so Honey3 gets durability 3, priority 53 and
                // steps to Honey2. At that step the flags change too: the drop is no longer
                // hidden, only its animation halted.
                return Layered(new HoneyObstacleModel { position = position }, type, T.Honey1, 51, F.HideDrop | F.HideGnome);
            case T.IceCream1 or T.IceCream2:
                return Layered(new IceCreamObstacleModel(), type, T.IceCream1, 31, FallingFlags);
            case T.IceCreamSpecial1 or T.IceCreamSpecial2:
                return Layered(new IceCreamObstacleModel(), type, T.IceCreamSpecial1, 31, FallingFlags);
            case T.Jam1:
                return Set(new JamObstacleModel { position = position }, 1, 50, T.None, F.HideDrop | F.HideGnome);
            case T.Garland1 or T.Garland2 or T.Garland3 or T.Garland4:
                return Layered(new GarlandObstacleModel { position = position }, type, T.Garland1, 51, F.HideDrop);
            case T.Bowl1:
                return Set(new BowlObstacleModel { position = position }, 1, 31, T.Bowl2, F.Conveyor | F.HideDrop | F.BL2TR);
            case T.Bowl2:
                return Set(new BowlObstacleModel { position = position }, 2, 32, T.Bowl1, F.Conveyor | F.HideDrop | F.BL2TR);
            case T.PiggyBank1:
                // Like the falling kinds, but without Swapable.
                return Set(new PiggyBankObstacleModel(), 1, 31, T.None, F.Movable | F.Conveyor | F.HideDrop);
            case T.Chest1 or T.Chest2 or T.Chest3:
                return OpenClose(new ChestObstacleModel { position = position }, type);
            case T.PopCorn1 or T.PopCorn2:
                return Layered(new PopCornObstacleModel(), type, T.PopCorn1, 31, FallingFlags);
            case T.Oyster1:
                return Set(new OysterObstacleModel { position = position }, 1, 31, T.Oyster2, F.Conveyor | F.HideDrop);
            case T.Oyster2:
                return Set(new OysterObstacleModel { position = position }, 2, 32, T.Oyster1, F.Conveyor | F.HideDrop);
            case T.Shell:
                return Set(new ShellObstacleModel(), 1, 31, T.None, FallingFlags);
            case T.Seaweed1 or T.Seaweed2:
                return Layered(new SeaweedObstacleModel(), type, T.Seaweed1, 101, OverFlags);
            case T.Seaweed1B or T.Seaweed2B:
                return Layered(new SeaweedObstacleModel(), type, T.Seaweed1B, 101, OverFlags);
            case T.Sponge:
                return Set(new SpongeObstacleModel(), 2, 31, T.Sponge, CyclingFlags);
            case T.BubbleGum1:
                return Set(new BubbleGumObstacleModel { position = position }, 1, 50, T.None, F.Static | F.Match | F.HideGnome);
            case T.WaffleMachine1 or T.WaffleMachine2 or T.WaffleMachine3:
                return OpenClose(new WaffleMachineObstacleModel { position = position }, type);
            case T.WishBalloonDark:
                // The one step of the balloon: dark leads to lit, and lit has no next kind.
                return Set(new WishBalloonObstacleModel { position = position }, 2, 31, T.WishBalloonEnlightened, F.Conveyor);
            case T.WishBalloonEnlightened:
                return Set(new WishBalloonObstacleModel { position = position }, 1, 32, T.None, F.Conveyor);
            case T.LadybugJar1:
                // The same values Layered would give level 1, set apart only for the longer delay
                // of 2 instead of 1.2.
                return Set(new LadybugJarObstacleModel { position = position }, 1, 31, T.None, F.Conveyor | F.TL2BR, 2f);
            case T.LadybugJar2 or T.LadybugJar3 or T.LadybugJar4 or T.LadybugJar5:
                return Layered(new LadybugJarObstacleModel { position = position }, type, T.LadybugJar1, 31, F.Conveyor | F.TL2BR, 1.2f);
            case T.MetalBox1 or T.MetalBox2 or T.MetalBox3 or T.MetalBox4:
                return Layered(new MetalBoxObstacleModel(), type, T.MetalBox1, 201, BoxFlags);
            case T.MetalBox2B:
                return Set(new MetalBoxObstacleModel(), 2, 202, T.MetalBox1, BoxFlags);
            case T.MetalBox3B or T.MetalBox4B:
                // The same count as for the B boxes: MetalBox4B gets durability 4, priority 204
                // and steps to MetalBox3B.
                return Set(new MetalBoxObstacleModel(), type - T.MetalBox2B + 2, type - T.MetalBox2B + 202, type - 1, BoxFlags);
            case T.CakePiece:
                return Set(new CakePieceObstacleModel(), 1, 31, T.None, FallingFlags | F.HideGnome);
            case T.Biscuit1:
                return Set(new BiscuitObstacleModel(), 1, 11, T.None, IceFlags);
            case T.PlateClock1:
                // PlateClock2 is only the preset next kind; PlateClockObstacleModel.NextKindFor
                // may answer PlateClock3, depending on where the hit came from.
                return Set(new PlateClockObstacleModel(), 2, 31, T.PlateClock2, F.BL2TR);
            case T.PlateClock2 or T.PlateClock3:
                return Set(new PlateClockObstacleModel(), 1, 31, T.None, F.BL2TR);
            //AUTO OBSTACLE OBSTACLE TYPE CASE LOCATION
            default:
                // Kinds such as StrawLeft end here, so callers of Create must expect null.
                return null;
        }
    }

    /// <summary>
    /// Makes a used model of the chests or the waffle machines the fresh model of a kind of its family, as
    /// <see cref="Create"/> would make it, with an id of its own drawn as a new model draws it. False, and nothing
    /// changed, when the kind is not of the model's family.
    /// </summary>
    public static bool TryRenew(ObstacleModel used, ObstacleType kind, SquarePosition? position)
    {
        // The family test comes before any change, so a refused model keeps its values and no id
        // is drawn for it.
        switch (used)
        {
            case ChestObstacleModel chest when kind is T.Chest1 or T.Chest2 or T.Chest3:
                chest.position = position;
                chest.canChangeState = true;
                break;
            case WaffleMachineObstacleModel waffle when kind is T.WaffleMachine1 or T.WaffleMachine2 or T.WaffleMachine3:
                waffle.position = position;
                // Renew belongs to the base class and does not reset position or canChangeState. A
                // waffle machine left with false here would refuse every hit.
                waffle.canChangeState = true;
                break;
            default:
                return false;
        }
        // Must run before OpenClose, since it puts every base value back to its default and would
        // wipe what OpenClose sets. It also clears lastHitTime and draws the new id.
        used.Renew();
        OpenClose(used, kind);
        // This changes the hash code, so the used model must already be out of any map keyed by
        // it, or the map could not find it again.
        used.type = kind;
        return true;
    }

    /// <summary>
    /// A spare for <see cref="TryRenew"/> of the model's family (the chests or the waffle machines), made without an
    /// id, so that the ids drawn stay those of new models; none for another model.
    /// </summary>
    public static ObstacleModel? NewSpare(ObstacleModel? of) => of switch
    {
        ChestObstacleModel => ChestObstacleModel.Spare(),
        WaffleMachineObstacleModel => WaffleMachineObstacleModel.Spare(),
        _ => null,
    };

    /// <summary>The three kinds of an open-close family: open (hit into the third), shut (opening) and just hit (shutting).</summary>
    private static ObstacleModel OpenClose(ObstacleModel model, ObstacleType kind) => kind switch
    {
        T.Chest1 => Set(model, 2, 31, T.Chest3, CyclingFlags),
        T.Chest2 => Set(model, 2, 33, T.Chest1, CyclingFlags),
        T.Chest3 => Set(model, 2, 32, T.Chest2, CyclingFlags),
        T.WaffleMachine1 => Set(model, 2, 31, T.WaffleMachine3, CyclingFlags),
        T.WaffleMachine2 => Set(model, 2, 33, T.WaffleMachine1, CyclingFlags),
        T.WaffleMachine3 => Set(model, 2, 32, T.WaffleMachine2, CyclingFlags),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of an open-close family."),
    };

    /// <summary>A member of a layered family: its durability is its level, counted from the first member, and it steps down one member.</summary>
    private static ObstacleModel Layered(ObstacleModel model, ObstacleType type, ObstacleType first, int firstPriority, F flags, float delay = ObstacleModel.DefaultTriggerDelay)
    {
        // Coconut3 gives 3 - 1 + 1 = 3: durability 3, priority 31 + 3 - 1 = 33, next kind
        // Coconut2. The type must not lie below first, or the level drops to 0 or less.
        var level = type - first + 1;
        // Level 1 needs None spelled out, because the number before the first member belongs to no
        // lower layer of this family.
        return Set(model, level, firstPriority + level - 1, level == 1 ? T.None : type - 1, flags, delay);
    }

    /// <summary>
    /// Writes every bool that has a bit, false as well as true, so nothing of those survives from
    /// earlier use. The id, the kind and lastHitTime are left to the callers.
    /// </summary>
    private static ObstacleModel Set(ObstacleModel model, int durability, int priority, ObstacleType next, F flags, float delay = ObstacleModel.DefaultTriggerDelay)
    {
        model.durability = durability;
        model.priority = priority;
        model.decreasedType = next;
        model.triggerDelay = delay;
        model.isStatic = (flags & F.Static) != 0;
        model.isMovable = (flags & F.Movable) != 0;
        model.isMovableOnConveyor = (flags & F.Conveyor) != 0;
        model.isSwapable = (flags & F.Swapable) != 0;
        model.allowMatch = (flags & F.Match) != 0;
        model.allowRainbowSelection = (flags & F.Rainbow) != 0;
        model.hideDrop = (flags & F.HideDrop) != 0;
        model.hideGnome = (flags & F.HideGnome) != 0;
        model.haltAnimationWhenNotPrior = (flags & F.HaltNotPrior) != 0;
        model.haltDropAnimation = (flags & F.HaltDrop) != 0;
        model.enableCumulativeLayerOrderBL2TR = (flags & F.BL2TR) != 0;
        model.enableCumulativeLayerOrderTL2BR = (flags & F.TL2BR) != 0;
        return model;
    }
}
