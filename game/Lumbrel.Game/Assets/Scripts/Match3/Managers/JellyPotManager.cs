using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Block.JellyPotBlock;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// Drives the jelly pots' countdowns: every move opens each pot's move, and the settled board ends it, counting
/// down the pots that took no counted hit. A move that never settled is ended when the next one starts.
/// </summary>
public class JellyPotManager : Behaviour, IMatch3Manager
{
    public const string InvalidAmountMessage = "Level data: jelly pot countdown must be 1 to 4 at ";

    public bool isWaiting;

    private int waitId = -1;

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private AnimationTracker animationTracker = null!;
    [Inject] private BlockManager blockManager = null!;

    /// <summary>The puzzle scene's JellyPotManager of the current loop.</summary>
    public static JellyPotManager? Instance
    {
        get => BoardContext.Get<JellyPotManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel)
    {
    }

    public void Clear()
    {
        animationTracker.RemoveAnimationWaitListener(waitId);
        waitId = -1;
        isWaiting = false;
    }

    /// <summary>Builds a pot from its record; a countdown outside 1 to 4 is refused with a developer log.</summary>
    public static JellyPotBlockModel? CreateJellyPotBlockModel(JellyPotData data)
    {
        if (!JellyPotBlockModel.IsValidAmount(data.itemAmount))
        {
            LogManager.sendLogErrorEvent(InvalidAmountMessage + "[" + data.x + "," + data.y + "] " + data.itemAmount);
            return null;
        }
        return JellyPotBlockModel.FromData(data);
    }

    public void RegisterMove()
    {
        animationTracker.RemoveAnimationWaitListener(waitId);
        waitId = -1;
        if (isWaiting)
            TriggerTimeouts();
        isWaiting = false;
        // A level without pots keeps its settle checks free of pot work.
        if (!blockManager.HasBlocks(BlockType.JellyPotBlock))
            return;
        TriggerMoves();
        isWaiting = true;
        waitId = animationTracker.AddAnimationWaitListener(AnimationFinishCallbackPriority.Jellypot, () =>
        {
            waitId = -1;
            TriggerTimeouts();
            isWaiting = false;
        });
    }

    public void TriggerMoves()
    {
        foreach (var controller in Pots())
            controller.RegisterMove();
    }

    public void TriggerTimeouts()
    {
        foreach (var controller in Pots())
            controller.RegisterTimeout();
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    private List<JellyPotBlockController> Pots()
    {
        var result = new List<JellyPotBlockController>();
        foreach (var block in blockManager.GetBlocks(BlockType.JellyPotBlock))
        {
            if (blockManager.GetBlockController(block) is JellyPotBlockController controller)
                result.Add(controller);
        }
        return result;
    }
}
