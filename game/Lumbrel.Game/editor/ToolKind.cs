namespace Lumbrel.Editor;

/// <summary>What a palette tool paints.</summary>
public enum ToolKind
{
    Square,
    Piece,
    Obstacle,
    Spawn,
    Gnome,
    Block,
    Rubber,

    /// <summary>Two presses pick a rectangle, each further press pastes it with its lower-left corner there.</summary>
    Clone,
}
