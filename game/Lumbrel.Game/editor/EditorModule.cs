using Lumbrel.Framework.Core;

namespace Lumbrel.Editor;

/// <summary>The level editor: its scene, reached from the staff editors' screen.</summary>
public sealed class EditorModule : GameModule
{
    public override void RegisterScenes(SceneManager scenes) => Match3EditorScene.Register(scenes);
}
