using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;
using Lumbrel.Map.Visits;
using Lumbrel.Story;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Dialogs;
using Lumbrel.Story.Quests;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the map's characters: past the preloader, with every area finished, "guest" plays the
/// story's first guest scene (the dialog tapped through; "dish" stops as his dish is put on the table), "visits" moves the story on so that customers visit the
/// dining room, "phone" plays the story's phone dialog until Vessa takes the call, and "walkers:N" sends N customers
/// walking between the map's points for good.
/// </summary>
public static class CharacterDemo
{
    public const string GuestCutscene = "task121_post";
    public const string PhoneDialog = "A1_E1_T111Pre";
    private const float FacingViewer = 45f;
    private const float CloseUpSize = 2.2f;
    private static readonly Vector3 OpenFloor = new(5.4f, 0f, 2.7f);
    private const int DefaultWalkers = 20;
    private static readonly string[] CustomerTemplates = ["CustomerMale", "CustomerFemale", "CustomerChild"];

    public static IEnumerable<DemoStep> Steps(string argument)
    {
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the map loaded", () => EngineObject.FindObjectOfType<IMainSceneLoader>() is { IsComplete: true }, 3600);
        CutsceneManager? cutscenes = null;
        var finished = false;
        yield return new DemoStep("the opening told, its dialog tapped through", () =>
        {
            cutscenes ??= EngineObject.FindObjectOfType<CutsceneManager>();
            TapDialog();
            return cutscenes != null && !cutscenes.IsAnyCutsceneRunning();
        }, 7200);
        yield return DemoStep.Act("clear the popups and finish every area", () =>
        {
            var popups = ProjectContext.Instance!.Container.Resolve<PopupManager>();
            MapDemo.ClearTheWay(popups);
            SceneResolve<AreaLoader>().ReplaceAllMessyAreas(() => finished = true);
        });
        yield return new DemoStep("every area finished", () => finished);
        yield return DemoStep.Act("prepare the areas", () => SceneResolve<AreaLoader>().TriggerPrepareAreaAll());
        if (argument == "visits")
        {
            yield return DemoStep.Act("move the story on to the kitchen, the tables set", () =>
            {
                ProjectContext.Instance!.Container.Resolve<ExtendedQuestManager>().ActiveAreaNo = 2;
                SceneResolve<AreaLoader>().ProcessMap([GuestCutscene]);
                SceneResolve<VisitManager>().FindAndStartVisit(ExecutionMode.Skip);
            });
            yield return DemoStep.Pause("watch the customers", 3f);
            yield break;
        }
        if (argument == "phone")
        {
            foreach (var step in PhoneSteps())
                yield return step;
            yield break;
        }
        if (argument.StartsWith("walkers", StringComparison.Ordinal))
        {
            var count = argument.Length > 8 && int.TryParse(argument.AsSpan(8), out var n) ? n : DefaultWalkers;
            yield return DemoStep.Act("send " + count + " customers walking", () => Walkers(count));
            yield return DemoStep.Pause("watch them walk", 3f);
            yield break;
        }
        var ended = false;
        yield return DemoStep.Act("play the first guest", () => cutscenes!.PlayCutsceneByName(GuestCutscene).Then(() => ended = true));
        if (argument == "dish")
        {
            yield return new DemoStep("the first guest's dish on his table", () =>
            {
                TapDialog();
                return SceneResolve<CharacterManager>().GetCharacter("Oskar")?.CharacterAI.GetDishLocator() != null;
            }, 7200);
            yield return DemoStep.Pause("a look at the dish", 0.6f);
            yield break;
        }
        yield return new DemoStep("the first guest's scene to end", () =>
        {
            TapDialog();
            return ended;
        }, 7200);
    }

    // The phone dialog played on the map by itself, outside its cutscene, so that Vessa stays in view; it stops on the call.
    private static IEnumerable<DemoStep> PhoneSteps()
    {
        Story.Storyline.Speech? speaking = null;
        Character? vessa = null;
        yield return DemoStep.Act("look at Vessa and open the phone dialog", () =>
        {
            vessa = SceneResolve<CharacterManager>().GetCharacter(CharacterManager.MainCharacterName);
            SceneResolve<Engine.Signals.SignalBus>().Subscribe<SpeechSignal>(signal => speaking = signal.IsStarted ? signal.Speech : speaking);
            if (vessa?.CharacterAI is CutsceneAI brain)
            {
                // Held still on open floor and turned to the viewer, close up.
                brain.Stop();
                vessa.SetPosition(OpenFloor).SetRotation(new Vector3(0f, FacingViewer, 0f));
            }
            if (vessa != null && EngineObject.FindObjectOfType<Map.IsometricCameraController>() is { } camera)
            {
                camera.MoveTo(vessa.Transform.Position, 0.3f);
                camera.ZoomTo(CloseUpSize, 0.3f);
            }
            SceneResolve<DialogManager>().StartDialog(PhoneDialog);
        });
        yield return new DemoStep("the call on the line, Vessa on the phone", () =>
        {
            if (speaking is not { IsPhoneActive: true })
                TapDialog();
            return speaking is { IsPhoneActive: true } && vessa?.AnimationController.CurrentClip.Name == "PhoneCall";
        }, 3600);
        yield return DemoStep.Pause("a look at the call", 1f);
    }

    /// <summary>Taps a dialog on show on to its next line, now and then, as a reader would.</summary>
    private static void TapDialog()
    {
        NamePromptAnswerer.AnswerOpen();
        if (EngineLoop.Current.Time.FrameCount % 20 == 0 && DialogWindow.Instance is { } window && window.GameObject.ActiveInHierarchy)
            window.NextButton?.OnPointerDown(null!);
    }

    /// <summary>Characters that walk from map point to map point for as long as they live.</summary>
    public static List<Character> Walkers(int count)
    {
        var characters = SceneResolve<CharacterManager>();
        var points = ProjectContext.Instance!.Container.Resolve<LocatorManager>().Collection.Locators.FindAll(static l => l.AreaId > 0);
        var random = EngineRandom.Current;
        var made = new List<Character>(count);
        for (var i = 0; i < count; i++)
        {
            var walker = characters.CreateCharacter("Walker" + i, CustomerTemplates[i % CustomerTemplates.Length])!;
            walker.SetPosition(points[random.Range(0, points.Count)].Position);
            made.Add(walker);
            WalkOn(walker, points, random);
        }
        return made;
    }

    // One arrival callback a walker, made once: each arrival starts the next walk.
    private static void WalkOn(Character walker, List<LocatorData> points, EngineRandom random)
    {
        Action<bool, NavMeshPathStatus>? arrived = null;
        arrived = (_, _) =>
        {
            if (EngineObject.IsAlive(walker))
                walker.MoveTo(points[random.Range(0, points.Count)].Position, arrived);
        };
        walker.MoveTo(points[random.Range(0, points.Count)].Position, arrived);
    }

    private static T SceneResolve<T>()
    {
        foreach (var root in EngineObject.FindObjectOfType<IMainSceneLoader>()!.GameObject.Scene!.GetRootGameObjects())
        {
            if (root.GetComponent<SceneContext>() is { } context)
                return context.Container.Resolve<T>();
        }
        throw new InvalidOperationException("The map scene has no context.");
    }
}
