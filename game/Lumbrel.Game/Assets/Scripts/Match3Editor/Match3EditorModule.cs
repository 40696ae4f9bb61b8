/*
 * Registers the editor's scenes by handing the scene manager to EditorPreloaderScene.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Match3Editor;

/// <summary>The level editor: its scenes.</summary>
public sealed class Match3EditorModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        EditorPreloaderScene.Register(scenes);
    }
}
