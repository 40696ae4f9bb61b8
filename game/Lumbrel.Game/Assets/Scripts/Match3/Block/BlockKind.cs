using Lumbrel.Engine.Animation;

namespace Lumbrel.Match3.Block;

/// <summary>
/// One row of the block table: what sets a kind's view apart from the others. The shared template builds the
/// root, its "Visual" and "Sprite" children, the view, the controller, the clips and the relay from it.
/// </summary>
public sealed record BlockKind
{
    public required BlockType Type { get; init; }

    /// <summary>Where the picture sits relative to the main square.</summary>
    public Vector3 Centre { get; init; }

    /// <summary>The picture the template starts with; null for a kind drawn only by its extra children.</summary>
    public Func<Sprite>? Picture { get; init; }

    /// <summary>The picture for a count left; null draws the generic block picture of the count.</summary>
    public Func<int, Sprite>? Counted { get; init; }

    /// <summary>False where the picture is a backing the count never repaints.</summary>
    public bool ShowsCount { get; init; } = true;

    /// <summary>How much the block's place on the board lifts its picture, and how far its extra pictures stand above it.</summary>
    public int OrderStep { get; init; } = 20;

    public int ExtrasAbove { get; init; } = 1;

    public required Func<GameObject, BlockView> AddView { get; init; }

    public required Func<GameObject, BlockController> AddController { get; init; }

    public required Func<GameObject, BlockAnimationComponent> AddRelay { get; init; }

    public required Action<AnimatorController> Clips { get; init; }

    /// <summary>Adds the kind's own children (pieces, items, bars) once the view and controller stand.</summary>
    public Action<BlockParts>? Dress { get; init; }

    public string Name => Type.ToString();

    public string Path => BlockTemplates.Root + Type;
}
