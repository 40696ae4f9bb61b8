using Lumbrel.Devtools;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Startup;

/// <summary>
/// The puzzle scene until the level session builds its own: the self-playing board, a button back to the map,
/// and a loader that reports the scene ready once the board is up.
/// </summary>
public static class Match3SceneStandIn
{
    public static void Build(Scene scene)
    {
        BoardDemoScene.Build(scene);
        var build = new SceneBuild();
        var canvas = build.Canvas("Match3Canvas", 50);
        var back = UiBuilder.Button(canvas.Transform, "BackButton", "Map", Color.FromBytes(70, 44, 96), 40);
        back.RectTransform!.PlaceAt(new Vector2(0f, 1f), new Vector2(110f, -80f), new Vector2(180f, 96f));
        back.GameObject.AddComponent<SceneSwitchButton>().TargetScene = SceneNames.MainScene;
        build.Root("Match3SceneLoader").AddComponent<ReadyReporter>();
        build.Finish();
    }

    /// <summary>Reports the scene ready on its first frame, once the board has been built.</summary>
    private sealed class ReadyReporter : Behaviour
    {
        [Inject]
        private SignalBus signalBus = null!;

        protected override void Start() => signalBus.Fire(new SceneReadySignal());
    }
}
