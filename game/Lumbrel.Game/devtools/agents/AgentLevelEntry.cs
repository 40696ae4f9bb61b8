using System.Collections;
using Lumbrel.Devtools.Demos;
using Lumbrel.Engine.Injection;
using Lumbrel.Loading;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// The developer entry <c>LUMBREL_ENTER_LEVEL</c> played by the agents: "1", "fail" and "quit" enter the player's
/// level (see <see cref="Match3DeveloperEntry"/> for what they do there) and "popup" stops at its popup; "autoplay"
/// lets the professional agent play the player's level until it is decided, "win" lets the aggressive agent play it
/// and end it as won when one move is left, then taps the success popup. On the way the opening and whatever the map
/// shows first (a story dialog, an unlock or reward popup) are answered or closed, so that any player's map leads
/// into the level as the player would see it.
/// </summary>
public static class AgentLevelEntry
{
    public const string VariableName = "LUMBREL_ENTER_LEVEL";

    /// <summary>The seconds the entry looks at the map's state again; real time, as the map may pause game time.</summary>
    private const float Poll = 0.25f;

    public static void InstallIfAsked(SceneManager scenes)
    {
        var mode = Environment.GetEnvironmentVariable(VariableName);
        var agents = mode is "autoplay" or "win";
        if (!agents && !Match3DeveloperEntry.EntersFromMap(mode))
            return;
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.MainScene)
                return;
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            EngineLoop.Current.Steps.Run(agents ? Play(mode == "win") : IntoLevel(stopAtPopup: mode == "popup"));
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    /// <summary>From the map into the player's level, played by an agent to its end.</summary>
    public static IEnumerator Play(bool win)
    {
        yield return IntoLevel();
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && LoadingManager.Instance?.IsLoading() == false && AutoPlayManager.Instance != null);
        var manager = AutoPlayManager.Instance!;
        if (win)
            manager.StartAggressive();
        else
            manager.StartProfessional();
        yield return new WaitUntil(() => StateManager.Instance is null or { state: BoardState.Complete or BoardState.Fail });
        if (!win)
            yield break;
        LevelSuccessPopup? popup = null;
        yield return new WaitUntil(() => (popup = EngineObject.FindObjectOfType<LevelSuccessPopup>()) is { IsOpening: false });
        yield return new WaitForSecondsRealtime(1f);
        // The collect, then the super-hard prize and the event gift when the win brought them, until it leaves.
        while (popup != null && !popup.IsLeaving)
        {
            popup.OnPointerClick(null);
            yield return new WaitForSecondsRealtime(0.5f);
        }
    }

    /// <summary>
    /// Passes the preloader and whatever the map shows, taps the map's play button and the level-enter popup's; with
    /// stopAtPopup it ends once the level-enter popup is up, as the player would see it.
    /// </summary>
    public static IEnumerator IntoLevel(bool stopAtPopup = false)
    {
        var levelScene = false;
        while (!levelScene)
        {
            yield return new WaitForSecondsRealtime(Poll);
            levelScene = EngineLoop.Current.Scenes.GetSceneByName(SceneNames.Match3Scene) != null;
            if (levelScene || !StoryRoadDemo.PassPreloaderAndDialogs() || LoadingManager.Instance?.IsLoading() != false)
                continue;
            var popups = ProjectContext.Instance?.Container.TryResolve<PopupManager>();
            switch (popups?.CurrentPopup)
            {
                case LevelEnterPopup { IsClosing: false } when stopAtPopup:
                    yield break;
                case LevelEnterPopup { IsClosing: false } enter:
                    enter.PlayButtonClicked();
                    yield return new WaitForSecondsRealtime(1f);
                    break;
                case LevelEnterPopup:
                    break;
                case Events.Weekly.Tip.TipLevelPopup { IsClosing: false } tip:
                    // The agents play main levels: the tip level offered at this level is passed by.
                    ProjectContext.Instance?.Container.TryResolve<Events.Weekly.Tip.TipManager>()?.SetTipLevelPlayed(LevelManager.Instance?.GetLevel() ?? 0);
                    popups.Hide(tip);
                    break;
                case { } other:
                    // An unlock, reward or offer popup waits for the player: it is closed as its close button would.
                    popups.Hide(other);
                    break;
                default:
                    GameObject.Find("PlayLevelButton")?.GetComponent<Engine.UI.Button>()?.OnClick.Invoke();
                    break;
            }
        }
    }
}
