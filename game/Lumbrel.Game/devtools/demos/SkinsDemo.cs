using Lumbrel.Devtools.Scenarios;
using Lumbrel.Economy.Exchange;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Inventory;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the skin bar as a new player: past the preloader and the opening, the curtains' task
/// cutscene plays and asks for their colour. The option stops on one sight: "open" (the bar on the curtains),
/// "change" (the rose skin previewed), "confirm" (the choice kept), "point" (then the arrow on the curtains with its
/// first hint), "hint" (the bar opened again from the arrow, as a hold opens it, with the second hint), or "buy" (the
/// bar opened again on the curtains, as a hold opens it, and the sage skin bought); "wall" and "floor" open the bar
/// on the dining room's paper or floor, whose first skin plays its paper or boards going up.
/// </summary>
public static class SkinsDemo
{
    public const string CurtainsCutscene = "task113_post";
    public const int CurtainsItemId = 106;
    public const int CafeWallpaperItemId = 109;
    public const int CafeFloorItemId = 110;
    private const int StartFrames = 3600;
    private const int DemoCoins = 500;
    private const float FirstSkinCloseUp = 2.5f;

    public static IEnumerable<DemoStep> Steps(string stop)
    {
        var sight = string.IsNullOrEmpty(stop) ? "open" : stop;
        yield return StoryRoadDemo.PastPrivacyTerms();
        yield return new DemoStep("the preloader passed and the opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay(), StartFrames);
        var quiet = 0;
        yield return new DemoStep("no story cutscene for half a second", () =>
        {
            // The opening may begin only now: its dialogs are tapped through.
            quiet = StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay() ? quiet + 1 : 0;
            return quiet > 30;
        }, StartFrames);
        if (sight is "wall" or "floor")
        {
            foreach (var step in FirstSkinAnimationSteps(sight))
                yield return step;
            yield break;
        }
        yield return DemoStep.Act("play the curtains' task cutscene", () => EngineObject.FindObjectOfType<CutsceneManager>()!.PlayCutsceneByName(CurtainsCutscene));
        yield return new DemoStep("the skin bar on the curtains", () =>
        {
            if (Story.Dialogs.DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy && EngineLoop.Current.Time.FrameCount % 40 == 0)
                window.NextButton?.OnPointerDown(null!);
            return Bar() is { IsInitialized: true };
        }, StartFrames);
        yield return DemoStep.Pause("the bar sliding in", 1.2f);
        if (sight == "open")
            yield break;
        yield return DemoStep.Act("press the rose skin", () => Bar()!.Buttons.First(static button => button.SkinId == 1).Press());
        yield return DemoStep.Pause("the rose curtains", 1.2f);
        if (sight == "change")
            yield break;
        yield return DemoStep.Act("confirm", () => Bar()!.ConfirmButton!.OnClick.Invoke());
        if (sight is "point" or "hint")
        {
            yield return new DemoStep("the arrow on the curtains", () =>
            {
                NamePromptAnswerer.AnswerOpen();
                return Bar() == null && PointedItemAnswerer.Pointed(Cutscenes()) != null && ProjectContext.Instance?.Container.TryResolve<PopupManager>()?.IsAnyPopupOpen() == false;
            }, StartFrames);
            yield return DemoStep.Pause("the arrow and its hint", 1.2f);
            if (sight == "point")
                yield break;
            yield return DemoStep.Act("hold the curtains", () => PointedItemAnswerer.AnswerOpen(Cutscenes()));
            yield return new DemoStep("the bar from the arrow", () => Bar() is { IsInitialized: true }, StartFrames);
            yield return DemoStep.Pause("the bar and the second hint", 1.5f);
            yield break;
        }
        // The rest of the task's cutscene is tapped through as a player would: its dialogs, names and newspapers.
        yield return new DemoStep("the cutscene over", () => StoryRoadDemo.PassPreloaderAndDialogs() && Bar() == null, StartFrames);
        yield return DemoStep.Pause("the rose curtains kept", 1f);
        if (sight == "confirm")
            yield break;
        yield return DemoStep.Act("give coins and open the bar on the curtains", () =>
        {
            ProjectContext.Instance!.Container.Resolve<ExchangeManager>().ProcessAtomic(new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, DemoCoins), 0, 0);
            var curtains = SceneResolve<AreaLoader>().GetItem(CurtainsItemId)!.visualController.SkinController!;
            SceneResolve<SkinSelectionUIHelper>().StartSkinSelection(curtains, -1);
        });
        yield return new DemoStep("the bar again", () => Bar() is { IsInitialized: true }, StartFrames);
        yield return DemoStep.Pause("the bar sliding in", 1f);
        yield return DemoStep.Act("press the sage skin", () => Bar()!.Buttons.First(static button => button.SkinId == 2).Press());
        yield return DemoStep.Pause("the sage curtains and their price", 1f);
        yield return DemoStep.Act("buy", () => Bar()!.ConfirmButton!.OnClick.Invoke());
        yield return DemoStep.Pause("the coins paid", 0.25f);
    }

    // The dining room's paper or floor on the finished cafe, its bar opened and its first skin chosen.
    private static IEnumerable<DemoStep> FirstSkinAnimationSteps(string sight)
    {
        var finished = false;
        var itemId = sight == "wall" ? CafeWallpaperItemId : CafeFloorItemId;
        yield return DemoStep.Act("finish the cafe", () => SceneResolve<AreaLoader>().ReplaceMessyArea(1, () => finished = true));
        yield return new DemoStep("the cafe finished", () => finished, StartFrames);
        yield return DemoStep.Act("look at the " + sight + " and open its bar", () =>
        {
            var item = SceneResolve<AreaLoader>().GetItem(itemId)!.visualController;
            if (EngineObject.FindObjectOfType<IsometricCameraController>() is { } camera)
            {
                camera.MoveTo(item.Transform.Position, 0.3f);
                camera.ZoomTo(FirstSkinCloseUp, 0.3f);
            }
            // As the lamps' task shows it: its skins switched on, the first one shown.
            item.SkinController!.SetActive(true);
            item.SkinController.OnPrepareArea();
            item.SkinController.SetSkinInstant(0);
            SceneResolve<SkinSelectionUIHelper>().StartSkinSelection(item.SkinController!, -1);
        });
        yield return new DemoStep("the bar on the " + sight, () => Bar() is { IsInitialized: true }, StartFrames);
        yield return DemoStep.Pause("the bar sliding in", 1f);
        yield return DemoStep.Act("press the second skin", () => Bar()!.Buttons.First(static button => button.SkinId == 1).Press());
        yield return DemoStep.Pause("the second skin", 1f);
        yield return DemoStep.Act("confirm", () => Bar()!.ConfirmButton!.OnClick.Invoke());
        yield return new DemoStep("the first skin's " + sight + " animation", () => EngineObject.FindObjectOfType<Map.Items.WallAnimAreaController>() != null
            || EngineObject.FindObjectOfType<Map.Items.FloorAnimAreaController>() != null, StartFrames);
        yield return DemoStep.Pause("its parts going up", 0.5f);
    }

    private static CutsceneManager? Cutscenes() => EngineObject.FindObjectOfType<CutsceneManager>();

    private static SkinSelectionUIController? Bar() => EngineObject.FindObjectOfType<SkinSelectionUIController>();

    internal static T SceneResolve<T>()
    {
        foreach (var root in EngineObject.FindObjectOfType<IMainSceneLoader>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container.Resolve<T>();
        }
        throw new InvalidOperationException("The map scene has no context.");
    }
}
