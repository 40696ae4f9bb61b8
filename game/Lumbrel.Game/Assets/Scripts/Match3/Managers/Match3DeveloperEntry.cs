using System.Collections;
using Lumbrel.Loading;
using Lumbrel.Match3.Utils;

namespace Lumbrel.Match3.Managers;

/// <summary>
/// A developer's way into the player's level without a tap, by the environment variable <see cref="VariableName"/>.
/// The developer tools' agents take the player from the map (past the opening and whatever the map shows first)
/// through the play button and the level-enter popup: "popup" stops at the popup, "1" enters the level. Here, once
/// the level is up, "fail" plays random moves with two moves left, to watch the end of a lost level, and "quit" plays
/// one move and then presses the map button, to watch the quit popup. "autoplay" and "win" are played by the agents.
/// </summary>
public static class Match3DeveloperEntry
{
    public const string VariableName = "LUMBREL_ENTER_LEVEL";

    /// <summary>The pause between two moves of the autoplay, so that a watcher can follow them.</summary>
    public const float MovePause = 0.4f;

    public static void InstallIfAsked(SceneManager scenes)
    {
        var mode = Environment.GetEnvironmentVariable(VariableName);
        if (mode is not ("fail" or "quit"))
            return;
        void OnActiveSceneChanged(Scene previous, Scene next)
        {
            if (next.Name != SceneNames.Match3Scene)
                return;
            scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            EngineLoop.Current.Steps.Run(mode == "quit" ? PlayOneMoveAndQuit() : AutoPlay(toFail: true));
        }
        scenes.ActiveSceneChanged += OnActiveSceneChanged;
    }

    /// <summary>Whether the variable asks for the player's level to be entered from the map (or its popup shown).</summary>
    public static bool EntersFromMap(string? mode) => mode is "1" or "popup" or "fail" or "quit";

    /// <summary>Presses the preloader's play button as a player would, until the map is up and settled.</summary>
    internal static IEnumerator PassPreloader()
    {
        var scenes = EngineLoop.Current.Scenes;
        // The preloader holds the map back until its play button is pressed; pressed here as a player would.
        while (scenes.GetSceneByName(SceneNames.Preloader) != null)
        {
            var play = GameObject.Find("PlayButton")?.GetComponent<Lumbrel.Engine.UI.Button>();
            if (play != null && play.IsActiveAndEnabled && play.IsInteractable())
                play.OnClick.Invoke();
            yield return new WaitForSecondsRealtime(0.5f);
        }
        yield return new WaitUntil(() => LoadingManager.Instance != null && !LoadingManager.Instance.IsLoading());
        yield return new WaitForSecondsRealtime(1f);
    }

    private static IEnumerator PlayOneMoveAndQuit()
    {
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading());
        yield return new WaitForSecondsRealtime(MovePause);
        // A step teaching a move holds the board, the way out included, until its move is made.
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        if (tutorials?.IsRunning == true)
            tutorials.MockUserInput();
        else
            BoardMovePicker.PlayRandomMove();
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && tutorials?.IsRunning != true);
        yield return new WaitForSecondsRealtime(MovePause);
        GameObject.Find("BackButton")?.GetComponent<Lumbrel.Match3.Hud.LevelQuitButton>()?.Request();
    }

    private static IEnumerator AutoPlay(bool toFail)
    {
        yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked && !LoadingManager.Instance!.IsLoading());
        if (toFail)
            LimitManager.Instance?.SetMoveLimit(2);
        while (StateManager.Instance is { state: BoardState.Unlocked or BoardState.Lock })
        {
            var settled = false;
            AnimationTracker.Instance?.AddAnimationWaitListener(AnimationFinishCallbackPriority.Lowest, () => settled = true);
            yield return new WaitUntil(() => settled || AnimationTracker.Instance == null);
            yield return new WaitForSecondsRealtime(MovePause);
            if (StateManager.Instance?.state == BoardState.Unlocked)
                PlayNextMove();
            else
                yield return null;
        }
    }

    /// <summary>Makes the moves the running tutorials ask for, as a player would, until no tutorial holds the board.</summary>
    internal static IEnumerator FollowTutorials()
    {
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        while (tutorials != null && Engine.Objects.EngineObject.IsAlive(tutorials) && tutorials.IsRunning)
        {
            yield return new WaitUntil(() => StateManager.Instance?.state == BoardState.Unlocked || !tutorials.IsRunning);
            yield return new WaitForSecondsRealtime(MovePause);
            tutorials.MockUserInput();
            yield return new WaitForSecondsRealtime(MovePause);
        }
    }

    // A step teaching a move holds the board until that move is made, so a random one would wait for ever.
    private static void PlayNextMove()
    {
        var tutorials = Tutorial.Match3TutorialManager.Instance;
        if (tutorials?.IsRunning == true)
            tutorials.MockUserInput();
        else
            BoardMovePicker.PlayRandomMove();
    }
}
