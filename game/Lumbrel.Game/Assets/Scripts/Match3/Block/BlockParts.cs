namespace Lumbrel.Match3.Block;

/// <summary>The objects of a block template while it is being built, handed to the kind's own dressing.</summary>
public sealed record BlockParts(GameObject Root, GameObject Visual, SpriteRenderer? Picture, BlockView View, BlockController Controller);
