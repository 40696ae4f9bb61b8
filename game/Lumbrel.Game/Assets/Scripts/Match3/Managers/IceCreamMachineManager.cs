using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Block;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Managers;

/// <summary>The ice cream machines of a level; when the level is won the board has them throw all they hold.</summary>
public class IceCreamMachineManager : Behaviour, IMatch3Manager
{
    public readonly List<BlockModel> _iceCreamMachines = new();

    // The board's peers, injected by the puzzle scene's context; a scene without one of them fails as it starts.
    [Inject] private BoardManager boardManager = null!;
    [Inject] private BlockManager blockManager = null!;

    /// <summary>The puzzle scene's IceCreamMachineManager of the current loop.</summary>
    public static IceCreamMachineManager? Instance
    {
        get => BoardContext.Get<IceCreamMachineManager>();
        private set => BoardContext.Set(value);
    }

    public void Init(LevelModel levelModel) => GetIceCreamMachineReferences();

    public void Clear() => _iceCreamMachines.Clear();

    /// <summary>Lists each machine of the board once.</summary>
    public void GetIceCreamMachineReferences()
    {
        _iceCreamMachines.Clear();
        var level = boardManager.levelModel;
        if (level == null)
            return;
        foreach (var square in level.squares.Values)
        {
            var block = blockManager.GetBlock(square.pos);
            if (block?.type == BlockType.IceCreamMachineBlock && !_iceCreamMachines.Contains(block))
                _iceCreamMachines.Add(block);
        }
    }

    /// <summary>Hits every machine once per durability, past its hit delay; true when there was at least one hit.</summary>
    public virtual bool DestroyAllIceCreamMachines()
    {
        var sourceId = IdGenerator.GetNewId();
        var sent = false;
        foreach (var machine in _iceCreamMachines.ToArray())
        {
            var hits = machine.durability;
            for (var i = 0; i < hits; i++)
            {
                blockManager.DecreaseBlockDurability(machine.mainPosition, TriggerSource.PowerUp, sourceId, true, DropType.None);
                sent = true;
            }
        }
        return sent;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
