/*
 * Carries a tap booster from its selection to the end of its scene. SetSelection keeps the four
 * flags exclusive, and OnSquareTapped turns a tap into UseOn or a not-usable marker. UseOn takes
 * the action lock, starts the scene and gives it the callbacks of a TapUse: touch runs Strike,
 * release frees the action lock, completion runs Finish. Strike pays and then hits; TNT and the
 * cross missile leave square locks behind, which Finish takes off, so both have to arrive at the
 * same squares and the same labels.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Obstacle.Models;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// The tap boosters: the player selects one, then taps a square. A use needs stock (without it the shop is asked
/// for), takes the booster's action lock while its scene plays, and is paid for at the moment its hit lands; a
/// square that has become locked by then is not hit and nothing is paid.
/// </summary>
public partial class BoosterManager
{
    public const string TntInitWord = "TNTInit";
    public const string TntFinishWord = "TNTFinish";
    public const string CrossMissileWord = "ConsumeCrossMissile";

    /// <summary>
    /// Steps from the tapped square, not positions on the board. Self comes first, so the tapped
    /// square is hit before its neighbours.
    /// </summary>
    private static readonly SquarePosition[] TntRing =
    {
        SquarePosition.Self, SquarePosition.Up, SquarePosition.TopLeft, SquarePosition.TopRight, SquarePosition.Left,
        SquarePosition.BottomLeft, SquarePosition.Right, SquarePosition.BottomRight, SquarePosition.Down,
    };

    private static readonly SquarePosition[] CrossArms = { SquarePosition.Self, SquarePosition.Right, SquarePosition.Left, SquarePosition.Up, SquarePosition.Down };

    public bool isHammerSelected;
    public bool isRainbowHammerSelected;
    public bool isCrossMissileSelected;
    public bool isTNTselected;

    /// <summary>Raised when a tap booster is selected or deselected.</summary>
    public event Action<BoosterType, bool>? SelectionChanged;

    /// <summary>
    /// Kinds whose hint is showing; membership decides whether HintChanged has anything to report.
    /// </summary>
    private readonly HashSet<BoosterType> shownHints = new();
    /// <summary>
    /// Keyed by column and row as plain numbers, so a lookup needs no text; the texts are kept to
    /// spare making them again.
    /// </summary>
    private readonly Dictionary<(BoosterType Type, int Col, int Row), string> useTexts = new();
    private readonly Dictionary<BoosterType, string> sceneNames = new();
    /// <summary>
    /// The use made last, taken again once its scene has completed. It is replaced, not waited for,
    /// while that scene still plays.
    /// </summary>
    private TapUse? spareUse;

    /// <summary>Raised when a tap booster cannot be used on the tapped square.</summary>
    public event Action<BoosterType, SquarePosition>? NotUsable;

    public bool IsHammerSelected() => isHammerSelected;

    public bool IsRainbowHammerSelected() => isRainbowHammerSelected;

    public bool IsTNTSelected() => isTNTselected;

    public bool IsCrossMissileSelected() => isCrossMissileSelected;

    public bool IsSelected(BoosterType type) => type switch
    {
        BoosterType.Hammer => isHammerSelected,
        BoosterType.RainbowHammer => isRainbowHammerSelected,
        BoosterType.TNT => isTNTselected,
        BoosterType.CrossMissile => isCrossMissileSelected,
        _ => false,
    };

    /// <summary>The selected tap booster in the order a square tap serves them, or None.</summary>
    public BoosterType GetSelectedTapBooster() =>
        isHammerSelected ? BoosterType.Hammer
        : isRainbowHammerSelected ? BoosterType.RainbowHammer
        : isCrossMissileSelected ? BoosterType.CrossMissile
        : isTNTselected ? BoosterType.TNT
        : BoosterType.None;

    public void SetHammerSelection(bool selected) => SetSelection(BoosterType.Hammer, selected);

    public void SetRainbowHammerSelection(bool selected) => SetSelection(BoosterType.RainbowHammer, selected);

    public void SetTNTSelection(bool selected) => SetSelection(BoosterType.TNT, selected);

    public void SetCrossMissileSelection(bool selected) => SetSelection(BoosterType.CrossMissile, selected);

    /// <summary>Selects or deselects a tap booster; selecting one deselects the others, so a tap serves exactly one.</summary>
    public void SetSelection(BoosterType type, bool selected)
    {
        // Leaving early when nothing changes keeps the event and the resets below to real changes,
        // and lets callers deselect every kind without checking first.
        if (!type.IsTapBooster() || IsSelected(type) == selected)
            return;
        if (selected)
        {
            // The others go first, so listeners hear of each deselection before the new selection.
            // The nested calls pass false and therefore never enter this loop again. The order
            // also matters for the colliders: a deselection turns them off, and the new selection
            // turns them on last.
            foreach (var other in BoosterTypeExtensions.TapTypes)
            {
                if (other != type)
                    SetSelection(other, false);
            }
        }
        switch (type)
        {
            case BoosterType.Hammer: isHammerSelected = selected; break;
            case BoosterType.RainbowHammer: isRainbowHammerSelected = selected; break;
            case BoosterType.TNT: isTNTselected = selected; break;
            case BoosterType.CrossMissile: isCrossMissileSelected = selected; break;
        }
        // Runs on selecting and deselecting alike: a hint in progress and a half-made swap belong
        // to the mode being left.
        hintManager.Reset();
        playerControlManager.CancelSelection();
        boardManager.ToggleHammerColliders(selected);
        SelectionChanged?.Invoke(type, selected);
    }

    /// <summary>Raised when a booster button's hint is shown (true) or hidden (false).</summary>
    public event Action<BoosterType, bool>? HintChanged;

    public void ShowHammerHint() => SetHint(BoosterType.Hammer, true);

    public void ShowRainbowHammerHint() => SetHint(BoosterType.RainbowHammer, true);

    public void ShowTNTHint() => SetHint(BoosterType.TNT, true);

    public void ShowCrossMissileHint() => SetHint(BoosterType.CrossMissile, true);

    public void HideHammerHint() => SetHint(BoosterType.Hammer, false);

    public void HideRainbowHammerHint() => SetHint(BoosterType.RainbowHammer, false);

    public void HideTNTHint() => SetHint(BoosterType.TNT, false);

    public void HideCrossMissileHint() => SetHint(BoosterType.CrossMissile, false);

    /// <summary>Whether the button of the booster shows its hint now.</summary>
    public bool IsHintShown(BoosterType type) => shownHints.Contains(type);

    private void SetHint(BoosterType type, bool shown)
    {
        // Add and Remove report whether the set changed, so showing a hint twice raises the event
        // once.
        if (shown ? shownHints.Add(type) : shownHints.Remove(type))
            HintChanged?.Invoke(type, shown);
    }

    /// <summary>A tap on the board outside the squares deselects every tap booster.</summary>
    public void DeselectAll()
    {
        foreach (var type in BoosterTypeExtensions.TapTypes)
            SetSelection(type, false);
    }

    /// <summary>
    /// A tap on a square while a tap booster is selected: it is used there when it can be, otherwise the square is
    /// marked as not usable. False when no tap booster is selected (the tap is the board's own).
    /// </summary>
    public bool OnSquareTapped(SquarePosition position)
    {
        var type = GetSelectedTapBooster();
        if (type == BoosterType.None)
            return false;
        // A tap outside the valid board is still taken, so the board does not treat it as its own,
        // and the booster stays selected.
        if (!boardManager.ValidatePosition(position))
            return true;
        // A refused square only gets the marker: the selection is kept and the player can tap
        // another square.
        if (CanUseOn(type, position))
            UseOn(type, position);
        else
            CreateNotUsableTween(position, type);
        return true;
    }

    public bool CanUseOn(BoosterType type, SquarePosition position) => type switch
    {
        BoosterType.Hammer => CanUseHammerOn(position),
        BoosterType.RainbowHammer => CanUseRainbowHammerOn(position),
        BoosterType.TNT => CanUseTNTOn(position),
        BoosterType.CrossMissile => CanUseCrossMissileOn(position),
        _ => false,
    };

    /// <summary>
    /// The checks go from the top layer down, and the first that applies decides. A free piece is
    /// judged before any block or ice, so a collectable refuses the hammer even with ice beneath
    /// it.
    /// </summary>
    public bool CanUseHammerOn(SquarePosition position)
    {
        var square = position.squareModel;
        if (square == null || IsLocked(position))
            return false;
        var drop = square.container?.drop;
        if (drop != null && !square.HasObstacle())
            return drop.isPowerUp || !drop.type.IsCollectable();
        var block = blockManager.GetBlock(position);
        // Reached when there is no piece or an obstacle covers it. A block here decides alone,
        // without a look at ice or biscuit.
        if (block != null)
            return block.type is not (BlockType.PinboardBlock or BlockType.ConfettiBlock or BlockType.CakeBlock);
        if (!square.HasObstacle())
            return HasIce(position) || HasBiscuit(position);
        // Only the prior obstacle counts, and the listed types refuse the hammer. If there is none
        // to read, the pattern holds and the hammer is allowed.
        return square.container?.GetPriorObstacle()?.type is not (ObstacleType.Chest2 or ObstacleType.Chest3 or ObstacleType.WaffleMachine2
            or ObstacleType.WaffleMachine3 or ObstacleType.WishBalloonEnlightened);
    }

    /// <summary>
    /// Needs an uncovered, ordinary piece, because Strike passes the type of that piece on as the
    /// one to consume.
    /// </summary>
    public bool CanUseRainbowHammerOn(SquarePosition position)
    {
        var square = position.squareModel;
        var drop = square?.container?.drop;
        return square != null && !IsLocked(position) && drop != null && !square.HasObstacle() && !drop.isPowerUp
            && !drop.type.IsCollectable() && !drop.type.IsDart() && !drop.type.IsBalloon();
    }

    public bool CanUseTNTOn(SquarePosition position) => position.squareModel != null && !IsLocked(position);

    public bool CanUseCrossMissileOn(SquarePosition position) => position.squareModel != null && !IsLocked(position);

    public void UseHammerOn(SquarePosition position) => UseOn(BoosterType.Hammer, position);

    public void UseRainbowHammerOn(SquarePosition position) => UseOn(BoosterType.RainbowHammer, position);

    public void UseTNTOn(SquarePosition position) => UseOn(BoosterType.TNT, position);

    public void UseCrossMissileOn(SquarePosition position) => UseOn(BoosterType.CrossMissile, position);

    /// <summary>
    /// Uses a tap booster on a square. Without stock nothing happens but the request for the shop; otherwise the
    /// booster's scene plays and its hit, when it lands, takes one booster from the stock. False when not started.
    /// </summary>
    public bool UseOn(BoosterType type, SquarePosition position)
    {
        // These checks come before anything is changed, so a false result here leaves selection,
        // locks and stock as they were.
        if (!type.IsTapBooster() || position.squareModel == null)
            return false;
        if (!HasStock(type))
        {
            LogManager.sendLogErrorEvent("Booster " + type + " used without stock; the shop is offered instead.", LogPriority.LOW, nameof(BoosterManager), nameof(UseOn));
            // Deselected before the request goes out, so whoever opens the shop in answer finds no
            // booster still waiting for a tap.
            SetSelection(type, false);
            StockMissing?.Invoke(type);
            return false;
        }
        var useText = UseText(type, position);
        metricsManager.RecordPlayerAction(useText);
        hintManager.DisableHints();
        var actionLock = LockOf(type);
        // Held from here until the scene's release callback, which gives back the same lock.
        // Without that callback the player's actions would stay locked.
        stateManager.LockUserActions(actionLock);
        limitManager.MakeFirstMoveActions();
        boardManager.AnimateSquareView(position);
        SetSelection(type, false);
        // One id for the whole use, so the triggers of a hammer or TNT hit can be told to belong
        // together; the cross missile takes a new one for each arm.
        var sourceId = IdGenerator.GetNewId();
        var key = animationTracker.RegisterAnimation(useText);
        var scene = CreateBoosterScene(type, position);
        // A finished use is taken again; if its scene still plays, a new one takes over the field,
        // and the older lives on through the callbacks its scene holds.
        var use = spareUse is { IsPlaying: false } spare ? spare : spareUse = new TapUse(this);
        // The values must be in place before the callbacks are registered, since the callbacks
        // read them from the use.
        use.Begin(type, position, sourceId, actionLock, key, scene);
        scene.RegisterTriggerTouchEvent(use.Touch);
        scene.RegisterTriggerReleaseEvent(use.Release);
        scene.RegisterAnimationCompleteEvent(use.Complete);
        return true;
    }

    /// <summary>
    /// A tap booster's use while its scene plays: its values and its scene's three callbacks, made once and taken
    /// again once that scene has completed (a use whose scene still plays keeps its own). Each callback takes the
    /// values before it calls anything, as the completion may start the next use.
    /// </summary>
    private sealed class TapUse
    {
        private readonly BoosterManager owner;
        private BoosterType type;
        private SquarePosition position = null!;
        private int sourceId;
        private ActionLock actionLock;
        private string key = string.Empty;
        private HammerAnimationComponent scene = null!;

        public TapUse(BoosterManager owner)
        {
            // The delegates are made once here and handed out again for each use, so a repeated
            // use creates none.
            this.owner = owner;
            Touch = OnTouch;
            Release = OnRelease;
            Complete = OnComplete;
        }

        public bool IsPlaying { get; private set; }

        public Action Touch { get; }

        public Action Release { get; }

        public Action Complete { get; }

        public void Begin(BoosterType type, SquarePosition position, int sourceId, ActionLock actionLock, string key, HammerAnimationComponent scene)
        {
            this.type = type;
            this.position = position;
            this.sourceId = sourceId;
            this.actionLock = actionLock;
            this.key = key;
            this.scene = scene;
            IsPlaying = true;
        }

        private void OnTouch()
        {
            // A refused hit is only logged. The scene plays on, and release and completion still
            // run, so the action lock and the tracker entry are given back either way.
            var (type, position) = (this.type, this.position);
            if (!owner.Strike(type, position, sourceId))
                LogManager.sendLogErrorEvent("Booster " + type + " found " + position + " locked at its hit; nothing was hit or paid.", LogPriority.LOW,
                    nameof(BoosterManager), nameof(UseOn));
        }

        private void OnRelease()
        {
            var (position, actionLock) = (this.position, this.actionLock);
            // The square's gravity is checked before the actions are unlocked, so the fall it may
            // start is under way when the player can act again.
            owner.gravityManager.CheckSquareGravity(position);
            owner.stateManager.UnlockUserActions(actionLock);
            owner.hintManager.EnableHints();
        }

        private void OnComplete()
        {
            // Copied first because Finish raises StockChanged, and a listener may start the next
            // use, which would overwrite these fields through Begin.
            var (type, position, key, scene) = (this.type, this.position, this.key, this.scene);
            // The use is kept for later, so it must not go on holding a scene that is about to be
            // destroyed.
            this.scene = null!;
            IsPlaying = false;
            owner.Finish(type, position);
            if (!scene.IsDestroyed)
                Destroy(scene.GameObject);
            // Unregistered last, so the use counts as a running animation until its locks are off
            // and its gravity checks are done.
            owner.animationTracker.UnregisterAnimation(key);
        }
    }

    /// <summary>The squares TNT blasts: the tapped one, then its eight neighbours, those on the active board only.</summary>
    public List<SquarePosition> GetRingForTNT(SquarePosition position)
    {
        var ring = new List<SquarePosition>(TntRing.Length);
        foreach (var step in TntRing)
        {
            // Near an edge the ring is simply shorter: in a corner of a plain board it holds four
            // squares, the tapped one and three neighbours.
            if (IsOnActiveBoard(position.col + step.col, position.row + step.row, out var square))
                ring.Add(square);
        }
        return ring;
    }

    /// <summary>The cross missile's arms in firing order: the square itself, then right, left, up and down to the board's edges.</summary>
    public Dictionary<SquarePosition, List<SquarePosition>> GetCrossMissileTriggerPositions(SquarePosition position)
    {
        var arms = new Dictionary<SquarePosition, List<SquarePosition>>();
        // Without a level both sizes are zero, so each arm ends at once and comes back empty.
        var width = levelModel?.width ?? 0;
        var height = levelModel?.height ?? 0;
        foreach (var direction in CrossArms)
        {
            var arm = new List<SquarePosition>();
            // The outer arms start one step away, as the tapped square has an arm of its own. On a
            // board nine wide, a tap in column 6 gives columns 7 and 8 to the right and 5 down to
            // 0 to the left.
            for (var i = direction == SquarePosition.Self ? 0 : 1; ; i++)
            {
                var col = position.col + direction.col * i;
                var row = position.row + direction.row * i;
                if (col < 0 || row < 0 || col >= width || row >= height)
                    break;
                // A square off the active board is left out but does not end the arm, which goes
                // on behind the gap.
                if (IsOnActiveBoard(col, row, out var square))
                    arm.Add(square);
                // The Self step never leaves the square, so without this break the loop would not
                // end.
                if (direction == SquarePosition.Self)
                    break;
            }
            arms[direction] = arm;
        }
        return arms;
    }

    /// <summary>Floats the booster's not-usable marker up from the square.</summary>
    public void CreateNotUsableTween(SquarePosition position, BoosterType type)
    {
        // The event comes before the check for a root, so listeners are told even where no marker
        // can be drawn.
        NotUsable?.Invoke(type, position);
        if (boardManager.animationsRoot == null)
            return;
        var marker = new GameObject("NotUsable" + type);
        marker.Transform.SetParent(boardManager.animationsRoot, worldPositionStays: false);
        var at = boardManager.SquarePositionToRealGlobalPosition(position);
        marker.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var renderer = marker.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoosterSprites.NotUsable();
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        Tweens.To(() => marker.Transform.Position, p => marker.Transform.Position = p, marker.Transform.Position + new Vector3(0f, 0.8f, 0f), 0.5f)
            .SetEase(Ease.OutSine).OnComplete(() => Destroy(marker));
    }

    // The components of a tap booster's scene.
    private static readonly Type[] SceneComponents = [typeof(SpriteRenderer), typeof(HammerAnimationComponent)];

    /// <summary>
    /// Makes as the level loads the names a tap booster's use gives (its scene's, and its action's on each square of
    /// the board for the kinds in stock), which its use would otherwise make in the frame of the tap, and reads its
    /// scene's components (what they require, the frame calls they override) as their first use would.
    /// </summary>
    private void PrepareTapUses(LevelModel model)
    {
        DiContainer.PreAnalyze(SceneComponents);
        foreach (var type in BoosterTypeExtensions.TapTypes)
        {
            _ = SceneName(type);
            // Kinds out of stock are skipped to save the work; UseText makes their texts on demand
            // if stock arrives during the level.
            if (GetStock(type) <= 0)
                continue;
            foreach (var square in model.squares.Values)
                _ = UseText(type, square.pos);
        }
    }

    // "Hammer [3,4]": the use's entry in the level's actions and its tracker key, made once a kind and square.
    private string UseText(BoosterType type, SquarePosition position)
    {
        if (!useTexts.TryGetValue((type, position.col, position.row), out var text))
        {
            text = type + " " + position;
            useTexts.Add((type, position.col, position.row), text);
        }
        return text;
    }

    private string SceneName(BoosterType type)
    {
        if (!sceneNames.TryGetValue(type, out var name))
        {
            name = type + "Animation";
            sceneNames.Add(type, name);
        }
        return name;
    }

    /// <summary>
    /// Goes through SetSelection instead of clearing the flags, so buttons and colliders follow.
    /// </summary>
    private void ClearTapBoosters()
    {
        foreach (var type in BoosterTypeExtensions.TapTypes)
            SetSelection(type, false);
    }

    /// <summary>
    /// One lock per kind, so releasing one booster's lock leaves that of another in place. The
    /// hammer is the default arm.
    /// </summary>
    private static ActionLock LockOf(BoosterType type) => type switch
    {
        BoosterType.RainbowHammer => ActionLock.RainbowHammer,
        BoosterType.TNT => ActionLock.TNT,
        BoosterType.CrossMissile => ActionLock.CrossMissile,
        _ => ActionLock.Hammer,
    };

    private int TapSpendReason() => levelModel?.type switch
    {
        LevelType.Fish => BoosterReasons.FishTapSpend,
        LevelType.Tip => BoosterReasons.TipTapSpend,
        _ => BoosterReasons.TapSpend,
    };

    private HammerAnimationComponent CreateBoosterScene(BoosterType type, SquarePosition position)
    {
        var scene = new GameObject(SceneName(type));
        if (boardManager.animationsRoot != null)
            scene.Transform.SetParent(boardManager.animationsRoot, worldPositionStays: false);
        var at = boardManager.SquarePositionToRealGlobalPosition(position);
        scene.Transform.Position = new Vector3(at.X, at.Y, 0f);
        var renderer = scene.AddComponent<SpriteRenderer>();
        renderer.Sprite = BoosterSprites.ForBooster(type);
        renderer.SortingLayerName = Match3SortingLayers.Effects;
        var component = scene.AddComponent<HammerAnimationComponent>();
        // The component gets the renderer it is to move, which sits on the same object.
        component.tool = renderer;
        return component;
    }

    // The hit of a booster; false when the square was locked by then and nothing was hit (nor paid for).
    private bool Strike(BoosterType type, SquarePosition position, int sourceId)
    {
        var square = position.squareModel;
        if (square == null)
            return false;
        // The square was free at the tap, but a lock may have come since. The cross missile is let
        // through: it hits whole lines, not just this square.
        if (type != BoosterType.CrossMissile && IsLocked(position))
            return false;
        // The piece may have gone or been covered between tap and hit. This check also makes the
        // container and drop used below certain to exist.
        if (type == BoosterType.RainbowHammer && (!square.HasDrop() || square.HasObstacle()))
            return false;
        // Payment is the last check and comes before the effect: when it is refused nothing is
        // hit, and a use refused further up costs nothing.
        if (!SpendBooster(type, TapSpendReason(), (int)type))
            return false;
        switch (type)
        {
            case BoosterType.Hammer:
                HammerTouch(square, sourceId);
                break;
            case BoosterType.RainbowHammer:
                powerUpManager.rainbowConsumer.ConsumeRainbowHammer(position, square.container!.drop!.type);
                break;
            case BoosterType.TNT:
                TntTouch(position, sourceId);
                break;
            case BoosterType.CrossMissile:
                CrossMissileTouch(position);
                break;
        }
        return true;
    }

    private void HammerTouch(SquareModel square, int sourceId)
    {
        var position = square.pos;
        var drop = square.container?.drop;
        if (drop != null && !square.HasObstacle())
        {
            if (drop.isPowerUp)
            {
                powerUpManager.UsePowerUp(position, DropType.None);
            }
            else if (!drop.type.IsCollectable())
            {
                // Kept in a local because the container is removed below, while the triggers
                // around the square still need the type.
                var type = drop.type;
                targetManager.CreateTween(square, type, 0f, drop.isBerryActive, drop.isSpecialPurpleActive);
                stateManager.RegisterDropEventMerge(position);
                stateManager.RegisterDesignEventMerge(position);
                // Has to come before RemoveContainer, since it reads the piece's view from the
                // container at this square.
                ConsumeCarried(position);
                PowerUpManager.RemoveContainer(square);
                TriggerRouter.TriggerAround(position, TriggerSource.Neighbor, sourceId, type);
                foreach (var step in SquarePosition.FourNeighbours)
                {
                    if (!SquarePosition.Contains(position.col + step.col, position.row + step.row))
                        continue;
                    var neighbour = position + step;
                    if (blockManager.GetBlock(neighbour)?.type == BlockType.SmoothieBlock)
                        TriggerRouter.Trigger(neighbour, TriggerSource.DropDestroy, sourceId, type, false, null);
                }
            }
            // A free piece does not shield what lies beneath it: ice and biscuit take their own
            // hammer trigger after the piece has been dealt with.
            if (HasIce(position))
                TriggerRouter.Trigger(position, TriggerSource.Hammer, sourceId, DropType.None, false, null);
            if (HasBiscuit(position))
                TriggerRouter.Trigger(position, TriggerSource.Hammer, sourceId, DropType.None, false, null);
            return;
        }
        // Without a free piece the square gets a single trigger, whatever covers it; an empty
        // square with nothing to hit gets none.
        if (square.HasObstacle() || blockManager.GetBlock(position) != null || HasIce(position) || HasBiscuit(position))
            TriggerRouter.Trigger(position, TriggerSource.Hammer, sourceId, DropType.None, false, null);
    }

    /// <summary>What the hammered piece sends off before it goes: its ladybug, its dart flight, its balloon's credit.</summary>
    private void ConsumeCarried(SquarePosition position)
    {
        var view = containerManager.GetContainerController(position)?.dropController;
        // A piece without a view, or with a view of another kind, sends nothing off.
        switch (view)
        {
            case PowerUp.DartDropController dart:
                dart.ConsumeDart();
                break;
            case Obstacle.BalloonDropController balloon:
                balloon.Consume();
                break;
            case ColorDropController carrier:
                var at = boardManager.SquarePositionToRealGlobalPosition(position);
                carrier.SendBugTween(new Vector3(at, 0f), false);
                break;
        }
    }

    private void TntTouch(SquarePosition position, int sourceId)
    {
        var ring = GetRingForTNT(position);
        var initLabel = new SquareLock(TntInitWord, position);
        var finishLabel = new SquareLock(TntFinishWord, position);
        // The whole ring is locked before the first square is hit, so what one hit sets off finds
        // the others still held.
        boardManager.LockSquares(ring, initLabel);
        if (carpetManager.CanSpreadCarpet(ring))
        {
            foreach (var square in ring)
                carpetManager.TryCreateCarpet(position, square);
        }
        // Each square is freed just for its own hit and then held under the finish label until the
        // scene completes. The hit needs the first label gone, and the second keeps the emptied
        // square from being used in between.
        foreach (var square in ring)
        {
            boardManager.UnlockSquare(square, initLabel);
            powerUpManager.TriggerByBomb(sourceId, 1, position, square);
            boardManager.LockSquare(square, finishLabel);
        }
        wallManager.TriggerBaseWallPositions(position);
        wallManager.TriggerFirstRingWallPositions(position);
    }

    private void CrossMissileTouch(SquarePosition position)
    {
        var label = new SquareLock(CrossMissileWord, position);
        // Read before any square is hit, because the hit on the tapped square could change the
        // answer for the later arms.
        var startsCarpet = carpetManager.CanCarryCarpet(position);
        foreach (var (direction, arm) in GetCrossMissileTriggerPositions(position))
        {
            // The full arm is locked, including squares behind an obstacle that stops the missile;
            // Finish unlocks the same full arm.
            boardManager.LockSquares(arm, label);
            var sourceId = IdGenerator.GetNewId();
            // Each arm starts with the tapped square's carpet state and may pick carpet up on its
            // way, so one arm's find does not spread to the others.
            var carpet = startsCarpet;
            var sideways = direction == SquarePosition.Left || direction == SquarePosition.Right;
            var blocked = false;
            var previous = position;
            foreach (var square in arm)
            {
                if (!boardManager.ValidatePosition(square))
                    continue;
                if (blocked)
                    continue;
                // Read before the hit, which may remove the very obstacle that should stop the
                // arm.
                var top = square.squareModel?.container?.GetPriorObstacle();
                if (direction != SquarePosition.Self)
                {
                    // The square is offered carpet before its own is looked at, so carpet picked
                    // up here counts only from the next square on.
                    if (carpet)
                        carpetManager.TryCreateCarpet(position, square);
                    if (carpetManager.CanCarryCarpet(square))
                        carpet = true;
                }
                powerUpManager.TriggerByFirework(sourceId, position, square, true);
                if (direction == SquarePosition.Self)
                {
                    TriggerRouter.TriggerAround(square, TriggerSource.DropDestroy, sourceId, DropType.FireworkHorizontal);
                    TriggerRouter.TriggerAround(square, TriggerSource.DropDestroy, sourceId, DropType.FireworkVertical);
                }
                // Such an obstacle is still hit itself but ends the arm, and only for the left and
                // right arms; up and down pass it.
                if (top is { blockFirework: true } && sideways)
                    blocked = true;
                if (blocked)
                    continue;
                // Along the arm the wall between this square and the one before it, as a line firework hits them.
                if (direction != SquarePosition.Self)
                    wallManager.DecreaseWallBetween(previous, square);
                previous = square;
                // Walls beside the path lie across its direction: above and below for a sideways
                // arm, right and left otherwise. Subtracting the step from Self gives the opposite
                // one.
                var across = sideways ? SquarePosition.Up : SquarePosition.Right;
                HitWallToward(wallManager, square, across);
                HitWallToward(wallManager, square, SquarePosition.Self - across);
            }
        }
    }

    private void Finish(BoosterType type, SquarePosition position)
    {
        // The hammers hold no square locks and skip to the refresh. For the others the squares are
        // worked out anew and the labels rebuilt from the same word and position as at the hit.
        if (type == BoosterType.TNT)
        {
            var ring = GetRingForTNT(position);
            boardManager.UnlockSquares(ring, new SquareLock(TntFinishWord, position));
            // Both labels are taken off, so no square of the ring stays locked whichever of them
            // it still carries.
            boardManager.UnlockSquares(ring, new SquareLock(TntInitWord, position));
            // Gravity and matches come after the unlocking, as a locked square would not take
            // part.
            gravityManager.CheckSquareGravities(ring);
            foreach (var square in ring)
                matchManager.CheckLocalMatch(square);
        }
        else if (type == BoosterType.CrossMissile)
        {
            foreach (var arm in GetCrossMissileTriggerPositions(position).Values)
            {
                boardManager.UnlockSquares(arm, new SquareLock(CrossMissileWord, position));
                gravityManager.CheckSquareGravities(arm);
            }
        }
        RefreshViews();
    }

    /// <summary>After a use every button shows its stock again.</summary>
    public void RefreshViews()
    {
        foreach (var type in BoosterTypeExtensions.TapTypes)
            StockChanged?.Invoke(type);
    }

    private static void HitWallToward(WallManager walls, SquarePosition square, SquarePosition step)
    {
        // A step over the board's edge has no square on its far side, so no wall is asked for
        // there.
        if (SquarePosition.Contains(square.col + step.col, square.row + step.row))
            walls.DecreaseWallBetween(square, square + step);
    }

    private bool IsOnActiveBoard(int col, int row, out SquarePosition position)
    {
        // The out value must be set on every path; callers use it only when the result is true.
        position = SquarePosition.Self;
        if (!SquarePosition.Contains(col, row))
            return false;
        position = SquarePosition.New(col, row);
        var square = position.squareModel;
        if (square == null || square.type == SquareType.None)
            return false;
        var active = boardManager.activeBoardAreaIndex;
        // Area 0 is the whole board, so while it is active a square of any area counts. With area
        // 2 active, a square of area 1 does not.
        return position.boardIndex == active || (active == 0 && position.boardIndex >= 0);
    }

    private bool IsLocked(SquarePosition position) => boardManager.IsLocked(position);

    private bool HasIce(SquarePosition position) => gnomeManager.GetIceObstacle(position) != null;

    private bool HasBiscuit(SquarePosition position) => biscuitManager.GetBiscuitObstacle(position) != null;
}
