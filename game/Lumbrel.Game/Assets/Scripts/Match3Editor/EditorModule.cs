using Lumbrel.Engine.Scenes;
using Lumbrel.Framework.Core;

namespace Lumbrel.Match3Editor;

/// <summary>The level editor: its preloader and its scene, reached from the staff editors' screen.</summary>
public sealed class EditorModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes)
    {
        EditorPreloaderScene.Register(scenes);
        Match3EditorScene.Register(scenes);
    }
}
