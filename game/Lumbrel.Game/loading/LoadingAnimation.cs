using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Promises;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Loading;

/// <summary>
/// The curtain of the loading scene: "Enter" closes it, "Exit" opens it, "Default" is the resting pose. The ends of
/// the two animations are animation events that settle the promises handed out by <see cref="PlayEnter"/> and
/// <see cref="PlayExit"/>.
/// </summary>
public sealed class LoadingAnimation : Behaviour
{
    public const string EnterState = "Enter";
    public const string ExitState = "Exit";
    public const string DefaultState = "Default";

    public Animator? Animator;
    public LoadingTutorialSelector? LoadingTutorial;

    [InjectOptional("absent in the loading scene")]
    private LoadingManager? loadingManager = null;

    private Promise? enterPromise;
    private Promise? exitPromise;

    /// <summary>True while the curtain covers the screen.</summary>
    public bool Closed { get; private set; }

    /// <summary>Closes the curtain, showing the logo or, on the way to a level, a tutorial.</summary>
    public IPromise PlayEnter(string sceneToLoad)
    {
        RequireAnimator().Play(EnterState, 0, 0f);
        LoadingTutorial?.SetMode(sceneToLoad == SceneNames.Match3Scene);
        enterPromise = new Promise();
        return enterPromise;
    }

    public IPromise PlayExit()
    {
        RequireAnimator().Play(ExitState, 0, 0f);
        exitPromise = new Promise();
        return exitPromise;
    }

    /// <summary>Back to the resting pose at once.</summary>
    public void Reset()
    {
        var animator = RequireAnimator();
        animator.Play(DefaultState, 0, 0f);
        animator.Evaluate();
        Closed = false;
        CheckDifficultyWidgets();
    }

    // The curtain's difficulty widgets take the look of the level to come.
    private void CheckDifficultyWidgets()
    {
        foreach (var widget in GetComponentsInChildren<ILevelDifficultyLook>(includeInactive: true))
            widget.Check();
    }

    /// <summary>Animation event at the end of "Enter".</summary>
    public void OnAnimationIdle()
    {
        Closed = true;
        var pending = enterPromise;
        enterPromise = null;
        pending?.Resolve();
    }

    /// <summary>Animation event at the end of "Exit".</summary>
    public void OnAnimationFinish()
    {
        Closed = false;
        var pending = exitPromise;
        exitPromise = null;
        pending?.Resolve();
    }

    protected override void Awake() => (loadingManager ?? LoadingManager.Instance)?.SetLoadingAnimation(this);

    private Animator RequireAnimator() => Animator ?? throw new InvalidOperationException("The curtain has no animator.");
}
