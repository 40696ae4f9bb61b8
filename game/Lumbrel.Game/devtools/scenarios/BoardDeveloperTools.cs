using Lumbrel.Match3;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Scenarios;

/// <summary>The developer tools' in-level debug panel and play agent, placed beside the board's managers.</summary>
public sealed class BoardDeveloperTools : IBoardSceneExtension
{
    public void Extend(BoardContext board)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Find<BoardManager>() is not { } boardManager)
            return;
        if (board.Find<DebugManager>() == null)
            boardManager.GameObject.AddComponent<DebugManager>();
        if (board.Find<Agents.AutoPlayManager>() == null)
            boardManager.GameObject.AddComponent<Agents.AutoPlayManager>();
    }
}
