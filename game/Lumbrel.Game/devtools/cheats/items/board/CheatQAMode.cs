using Lumbrel.Engine.Injection;
using Lumbrel.Loading;

namespace Lumbrel.Devtools.Cheats.Items.Board;

/// <summary>Enters the QA play-test map, or leaves it for the house map when it is open.</summary>
public sealed class CheatQAMode : BaseCheat
{
    [Inject] private LoadingManager loadingManager = null!;

    public override void Prepare() => this.SetCheatInfo(IsInQaMap()
        ? " - Leaves the QA play-test map for the house map"
        : " - Opens the QA play-test map: QA levels in order, unlimited lives, no coins, no notifications");

    public override void ApplyCheat()
    {
        if (IsInQaMap())
            loadingManager.LoadMainScene();
        else
            loadingManager.Load(SceneNames.LevelTestMapScene);
    }

    private static bool IsInQaMap() => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.LevelTestMapScene;
}
