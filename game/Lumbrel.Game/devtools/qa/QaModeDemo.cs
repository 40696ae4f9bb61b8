using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Qa;

/// <summary>
/// For a developer to watch the QA play-test mode: past the preloader the QA map opens and asks for the tester's
/// player id (map); "named" types one, so both identity labels show; "success" plays the first QA level from the
/// map's play button and wins it, and the success popup shows the like and dislike buttons.
/// </summary>
public static class QaModeDemo
{
    private const int SwitchFrames = 3600;
    public const string SightPlayerId = "2000012345";

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
        yield return DemoStep.Act("open the QA map", () =>
        {
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            LoadingManager.Instance!.Load(SceneNames.LevelTestMapScene);
        });
        yield return new DemoStep("the QA map started", () => !LoadingManager.Instance!.IsLoading() && EngineObject.FindObjectOfType<LevelTestMapSceneLoader>() is { IsStarted: true }, SwitchFrames);
        if (sight is "named" or "success")
        {
            yield return new DemoStep("the player id asked", () => popups.GetActivePopup<UserIdEnterPopup>() != null);
            yield return DemoStep.Act("type a player id", () =>
            {
                var popup = popups.GetActivePopup<UserIdEnterPopup>()!;
                popup.IdInput!.Text = SightPlayerId;
                popup.EnterPressed();
                EngineObject.FindObjectOfType<LevelTestMapSceneLoader>()!.OnPreloaderEndingAnimationFinished();
            });
        }
        if (sight == "success")
        {
            yield return DemoStep.Act("press play", () => EngineObject.FindObjectOfType<LevelTestPlayButton>()!.StartLevel());
            yield return new DemoStep("the level-enter popup", () => popups.GetActivePopup<LevelEnterPopup>() != null);
            yield return DemoStep.Act("play the level", () => popups.GetActivePopup<LevelEnterPopup>()!.PlayButtonClicked());
            yield return new DemoStep("the QA level to take input", () => !LoadingManager.Instance!.IsLoading() && StateManager.Instance is { state: BoardState.Unlocked }, SwitchFrames);
            yield return DemoStep.Act("win the level", () => StateManager.Instance!.DebugEnd());
            yield return new DemoStep("the success popup with the rating area", () => EngineObject.FindObjectOfType<QALevelArea>() is { GameObject.ActiveInHierarchy: true }, SwitchFrames);
        }
        yield return DemoStep.Pause("a look", 1.5f);
    }
}
