using Lumbrel.Match3.Utils;
using Lumbrel.Match3.Views;

namespace Lumbrel.Devtools.LevelDebug.Squares;

/// <summary>The board's square with the debug overlay and the debug tap actions, registered at the debug square path.</summary>
public static class DebugSquareTemplate
{
    public static void Register() => Lumbrel.Engine.Resources.Resources.RegisterTemplate(DebugManager.DebugSquarePath, Build);

    public static GameObject Build()
    {
        var root = BoardTemplates.BuildSquareView();
        root.Name = "DebugSquareView";
        root.GetComponent<SquareView>()!.squareDebugView = root.AddComponent<SquareDebugView>();
        root.AddComponent<SquareDebugActionComponent>();
        return root;
    }
}
