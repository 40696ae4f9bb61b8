namespace Lumbrel.Match3Editor;

/// <summary>What a palette tool paints.</summary>
public enum ToolKind
{
    Square,
    Piece,
    Obstacle,
    Spawn,
    Exit,

    /// <summary>A square flag; the value is the flag's layer.</summary>
    Flag,
    Gnome,
    Block,
    Rubber,

    /// <summary>A portal end; the value is 1 for an entrance, 0 for an exit.</summary>
    Portal,

    ConveyorPortal,

    /// <summary>Two presses pick a rectangle, each further press pastes it with its lower-left corner there.</summary>
    Clone,
}
