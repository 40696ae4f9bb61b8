using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Drop;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Square;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Replaces the plain colour drops of a board without moves by a new arrangement without ready-made lines, makes
/// sure one swap then matches, and shows the change. The player cannot act and hints are off while it runs.
/// </summary>
public class ShuffleManager : Behaviour, IMatch3Manager
{
    private const string AnimationKey = "Shuffle";

#pragma warning disable IDE1006 // Names as the drop manager and tools read them.
    public bool isShuffleActive;
    public int berryCount;
    public int specialPurpleCount;
    public int ladybugCount;
    public float totalAnimationTime = 1f;
    public readonly Dictionary<SquarePosition, DropType> oldDrops = new();
    public readonly Dictionary<SquarePosition, DropType> newDrops = new();
    public readonly List<ShuffleTemplate> shuffleTemplates = ShuffleTemplate.BuildAll();
#pragma warning restore IDE1006

    private readonly List<SquarePosition> chosen = new();

    public static ShuffleManager? Instance { get; private set; }

    /// <summary>The last reshuffle found fewer than two squares to change and ended at once.</summary>
    public bool NothingToShuffle { get; private set; }

    public virtual void Init(LevelModel levelModel)
    {
        shuffleTemplates.Clear();
        shuffleTemplates.AddRange(ShuffleTemplate.BuildAll());
    }

    public virtual void Clear()
    {
        ladybugCount = 0;
        isShuffleActive = false;
        berryCount = 0;
        specialPurpleCount = 0;
        oldDrops.Clear();
        newDrops.Clear();
        chosen.Clear();
    }

    /// <summary>Runs one reshuffle unless the player's actions are locked or one runs; false when refused or nothing could change.</summary>
    public bool Shuffle()
    {
        var state = StateManager.Instance;
        if (state?.IsUserActionsLocked() == true || isShuffleActive)
            return false;
        NothingToShuffle = false;
        isShuffleActive = true;
        Match3SoundManager.Instance?.PlayShuffleSound();
        state?.LockUserActions(ActionLock.Shuffle);
        HintManager.Instance?.DisableHints();
        PlayerControlManager.Instance?.CancelSelection();
        DetermineOldPositions();
        if (chosen.Count < 2)
        {
            // Nothing to exchange: no animation would ever release the board, so it is released now.
            NothingToShuffle = true;
            UnlockBoard();
            return false;
        }
        DetermineNewPositions();
        CheckPostShuffleAdjustments();
        Animate();
        return true;
    }

    public void CheckForLadybug(DropModel drop)
    {
        if (drop.isBugActive)
            ladybugCount++;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private void DetermineOldPositions()
    {
        oldDrops.Clear();
        chosen.Clear();
        var board = BoardManager.Instance;
        var spawner = SpawnManager.Instance;
        if (board == null)
            return;
        foreach (var square in board)
        {
            var drop = square.container?.drop;
            if (square.disableShuffle || drop == null || square.HasObstacle() || !drop.allowShuffle || spawner?.IsLimitedDrop(drop.type) == true)
                continue;
            CheckForLadybug(drop);
            oldDrops[square.pos] = drop.type;
            chosen.Add(square.pos);
        }
    }

    private void DetermineNewPositions()
    {
        newDrops.Clear();
        var drops = DropManager.Instance;
        if (drops == null)
            return;
        // The old drops leave first, so that the new colours are drawn against the new arrangement only.
        foreach (var position in chosen)
            LimitManager.Instance?.DeleteFromCounter(position.squareModel!.container!.drop!.type);
        foreach (var position in chosen)
            position.squareModel!.container!.drop = null;
        foreach (var position in chosen)
            Place(position, DropType.RandomColor);
        ladybugCount = 0;
    }

    private void CheckPostShuffleAdjustments()
    {
        if (HintManager.Instance?.AnySwapLeft() == false)
            PutMatch();
    }

    private void PutMatch()
    {
        var matcher = MatchManager.Instance;
        if (matcher == null)
            return;
        var single = new List<MatchTemplate>(1);
        foreach (var position in chosen)
        {
            foreach (var template in shuffleTemplates)
            {
                single.Clear();
                single.Add(template);
                var fitted = matcher.FitTemplates(position, single, false);
                if (fitted == null)
                    continue;
                var first = fitted.SquareOf(position, template.positions[0]);
                var colour = first.squareModel!.container!.drop!.type;
                foreach (var tuple in template.controlTuples)
                {
                    var control = Offset(fitted, position, tuple.controlPosition);
                    var blocker = Offset(fitted, position, tuple.blockerPosition);
                    if (control == null || blocker == null || !newDrops.ContainsKey(control) || blocker.squareModel?.IsSwapable() != true)
                        continue;
                    var previous = newDrops[control];
                    Place(control, colour);
                    if (matcher.FitTemplates(control, matcher.primitiveTemplates, false) == null)
                        return;
                    Place(control, previous);
                }
            }
        }
    }

    private void Animate()
    {
        var tracker = AnimationTracker.Instance;
        var key = tracker?.RegisterAnimation(AnimationKey + "#" + GetHashCode().ToString(System.Globalization.CultureInfo.InvariantCulture));
        var containers = ContainerManager.Instance;
        foreach (var position in chosen)
        {
            var view = containers?.GetContainerController(position);
            var content = view?.contentRoot ?? view?.Transform;
            if (content == null)
                continue;
            content.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            content.DOScale(1f, totalAnimationTime).SetEase(Ease.OutBack);
        }
        Tweens.DelayedCall(totalAnimationTime, () =>
        {
            tracker?.UnregisterAnimation(key);
            UnlockBoard();
        });
    }

    private void UnlockBoard()
    {
        StateManager.Instance?.UnlockUserActions(ActionLock.Shuffle);
        HintManager.Instance?.EnableHints();
        isShuffleActive = false;
    }

    private void Place(SquarePosition position, DropType type)
    {
        var drops = DropManager.Instance!;
        var square = position.squareModel!;
        if (square.container?.drop != null)
            drops.ReplaceDropModel(square, type, true);
        else
            drops.CreateDropModel(square, type, true);
        drops.CreateDropObjectFromModel(position);
        newDrops[position] = square.container!.drop!.type;
    }

    private static SquarePosition? Offset(FittedTemplate fitted, SquarePosition anchor, SquarePosition cell)
    {
        var col = anchor.col + cell.col - fitted.offsetPosition.col;
        var row = anchor.row + cell.row - fitted.offsetPosition.row;
        return SquarePosition.Contains(col, row) ? SquarePosition.New(col, row) : null;
    }
}
