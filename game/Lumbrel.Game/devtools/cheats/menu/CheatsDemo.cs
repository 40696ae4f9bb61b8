using Lumbrel.Devtools.Demos;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.PlayerData.Users;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Cheats.Menu;

/// <summary>
/// For a developer to watch the cheat menu on the map of a staff player: the General tab on the scores cheat
/// ("menu"), the Dev tab ("dev"), the time scale cheat kept floating over the map ("float"), or the animation picker
/// playing Oskar's wave ("animation"), one of the story, board and economy cheats ("tablecoin", "visit", "areatint",
/// "adconfig", "offeractivate", "offerreset", "inboxlife"); or a new staff
/// player's intro with its skip button ("skipintro"), and the map past it once tapped ("skipped").
/// </summary>
public static class CheatsDemo
{
    /// <summary>Sights of one General-tab cheat each, by the cheat's name.</summary>
    private static readonly Dictionary<string, string> ContentSights = new(StringComparer.Ordinal)
    {
        ["tablecoin"] = "TableCoin",
        ["visit"] = "Visit",
        ["areatint"] = "AreaTint",
        ["adconfig"] = "AdConfigurations",
        ["offeractivate"] = "SpecialOfferActivate",
        ["offerreset"] = "SpecialOfferReset",
        ["inboxlife"] = "InboxLife",
    };

    public static IEnumerable<DemoStep> Steps(string sight)
    {
        yield return StoryRoadDemo.PastPrivacyTerms();
        if (sight is "skipintro" or "skipped")
        {
            foreach (var step in SkipIntroSteps(tap: sight == "skipped"))
                yield return step;
            yield break;
        }
        yield return new DemoStep("the preloader passed and the opening played", StoryRoadDemo.PassPreloaderAndDialogs, 3600);
        var container = ProjectContext.Instance!.Container;
        var popups = container.Resolve<PopupManager>();
        yield return DemoStep.Act("a staff player on a quiet map", () =>
        {
            container.Resolve<UserManager>().UserType = UserType.Staff;
            popups.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
        });
        yield return DemoStep.Pause("no popup left", 0.6f);
        yield return DemoStep.Act("open the cheat menu", () => popups.Show(new PopupData(nameof(CheatPopup))));
        yield return new DemoStep("the menu on its first cheat", () => popups.GetActivePopup<CheatPopup>() is { CheatView.Cheat: not null }, 300);
        yield return DemoStep.Pause("the popup opening", 0.6f);
        if (sight == "animation")
        {
            foreach (var step in AnimationSteps(popups))
                yield return step;
            yield break;
        }
        if (ContentSights.TryGetValue(sight, out var shown))
        {
            yield return DemoStep.Act("the " + shown + " cheat", () => popups.GetActivePopup<CheatPopup>()!.ShownButtons.First(button => button.Cheat!.GetCheatName() == shown).OnCheatSelected());
            yield return DemoStep.Pause("its controls", 0.3f);
        }
        if (sight is "dev" or "float")
        {
            yield return DemoStep.Act("the Dev tab", () => popups.GetActivePopup<CheatPopup>()!.SetActiveDepartment(CheatForDepartment.Dev));
            yield return DemoStep.Act("the time scale cheat", () => popups.GetActivePopup<CheatPopup>()!.ShownButtons.First(button => button.Cheat is Items.Diagnostics.CheatTimeScale).OnCheatSelected());
            yield return DemoStep.Pause("its controls", 0.3f);
        }
        if (sight == "float")
        {
            yield return DemoStep.Act("float it", () => popups.GetActivePopup<CheatPopup>()!.CheatView!.OnFloatClicked());
            yield return new DemoStep("the floating window", () => EngineObject.FindObjectOfType<CheatGUIView>() != null, 120);
        }
        yield return DemoStep.Pause("a look", 0.5f);
    }

    // The character animation cheat applied from the menu, and the picker playing Oskar's wave.
    private static IEnumerable<DemoStep> AnimationSteps(PopupManager popups)
    {
        yield return DemoStep.Act("the character animation cheat", () => popups.GetActivePopup<CheatPopup>()!.ShownButtons.First(button => button.Cheat is Items.World.CheatCharacterAnimation).OnCheatSelected());
        yield return DemoStep.Act("apply it", () => popups.GetActivePopup<CheatPopup>()!.CheatView!.Cheat!.ApplyCheat());
        Items.Board.CheatAnimation? Picker() => EngineObject.FindObjectOfType<Items.Board.CheatAnimation>();
        yield return new DemoStep("the animation picker", () => Picker() is { CharacterNames.Count: > 0 }, 120);
        yield return DemoStep.Act("Oskar waving", () =>
        {
            var picker = Picker()!;
            picker.CharacterDropdown.Value = picker.CharacterNames.ToList().IndexOf("Oskar");
            picker.AnimationDropdown.Value = picker.AnimationDropdown.Options.FindIndex(static option => option.Text.StartsWith("Wave", StringComparison.Ordinal));
            // Turned to the viewer, so that the wave shows.
            picker.RotationInput.Text = "45";
            picker.PlayButton.OnClick.Invoke();
        });
        yield return DemoStep.Pause("a look at the wave", 0.4f);
    }

    private static IEnumerable<DemoStep> SkipIntroSteps(bool tap)
    {
        var container = ProjectContext.Instance!.Container;
        Intro.SkipIntroButton? Button() => EngineObject.FindObjectOfType<Intro.SkipIntroButton>();
        // The button is offered to staff as the preloader goes: the player is staff by then, as on a staff backend.
        yield return new DemoStep("the player signed in", () => container.Resolve<UserManager>().IsReady(), 3600);
        yield return DemoStep.Act("a staff player", () => container.Resolve<UserManager>().UserType = UserType.Staff);
        yield return new DemoStep("the preloader passed", () =>
        {
            if (EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Preloader) == null)
                return true;
            StoryRoadDemo.PassPreloaderAndDialogs();
            return false;
        }, 3600);
        yield return new DemoStep("the intro with its skip button", () => Button()?.Button?.GameObject.ActiveInHierarchy == true, 3600);
        yield return DemoStep.Pause("a look at the intro", 1f);
        if (!tap)
            yield break;
        yield return DemoStep.Act("skip the intro", () => Button()!.OnButtonClicked());
        yield return new DemoStep("the map again past the intro", () => !container.Resolve<Loading.LoadingManager>().IsLoading()
            && Button() is { } again && !again.Button!.GameObject.ActiveInHierarchy && container.Resolve<Framework.UiKit.ILevelProgress>().GetLevel() == 2, 3600);
        // Level 1 won, the map plays the first task's opening: the player taps through it to the map.
        yield return new DemoStep("the first task's opening played", () => StoryRoadDemo.PassPreloaderAndDialogs() && StoryRoadDemo.NothingInTheWay()
            && EngineObject.FindObjectOfType<Story.Cutscenes.CutsceneManager>()?.IsAnyCutsceneRunning() != true, 3600);
        yield return DemoStep.Pause("a look", 0.5f);
    }
}
