namespace Lumbrel.Match3.Managers;

/// <summary>
/// A part another module adds to the puzzle scene's board managers when the scene's context is made, before the
/// board's services are bound; bound in the project context by that module.
/// </summary>
public interface IBoardSceneExtension
{
    void Extend(BoardContext board);
}
