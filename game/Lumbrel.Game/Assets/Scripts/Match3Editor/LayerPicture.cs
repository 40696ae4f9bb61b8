namespace Lumbrel.Match3Editor;

/// <summary>
/// One picture of one layer of the board: the game's sprite over the squares from (X0, Y0) to (X1, Y1), moved by
/// <see cref="Shift"/> squares, scaled and turned by <see cref="Rotation"/> degrees.
/// </summary>
public readonly record struct LayerPicture(Sprite Sprite, int X0, int Y0, int X1, int Y1)
{
    public Vector2 Shift { get; init; }

    public float Scale { get; init; } = 1f;

    public float Rotation { get; init; }

    /// <summary>A picture covering the one square (x, y).</summary>
    public static LayerPicture On(Sprite sprite, int x, int y) => new(sprite, x, y, x, y);
}
