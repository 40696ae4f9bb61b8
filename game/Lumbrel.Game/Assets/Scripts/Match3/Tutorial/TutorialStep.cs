using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3.Tutorial;

/// <summary>
/// The shared part of the step kinds: the model, the overlays handed over by the manager, and an end that happens
/// once. Ending kills the step's delayed calls, so a timer or a second report can never end the next step.
/// Every action is refused and every report ignored unless a kind says otherwise.
/// </summary>
public abstract class TutorialStep : ITutorial
{
    /// <summary>The pause between the prescribed action and the end of the step.</summary>
    public const float EndDelay = 0.5f;

    private readonly List<Tween> delayedCalls = new();
    private Action? onComplete;

    protected TutorialStep(TutorialModel tutorialModel, TutorialServices services)
    {
        Model = tutorialModel;
        Services = services;
    }

    protected TutorialModel Model { get; }

    protected TutorialServices Services { get; }

    protected TutorialFadeController Fade { get; private set; } = null!;

    protected TutorialArrowController Arrow { get; private set; } = null!;

    protected TutorialBubbleController Bubble { get; private set; } = null!;

    protected TutorialSwapHandController SwapHand { get; private set; } = null!;

    protected TutorialDoubleClickHandController DoubleClickHand { get; private set; } = null!;

    /// <summary>True once the step has ended (or has been asked to end after its pause).</summary>
    public bool IsEnded { get; private set; }

    public virtual void Prepare(TutorialFadeController tutorialFadeController, TutorialArrowController tutorialArrowController,
        TutorialBubbleController tutorialBubbleController, TutorialSwapHandController tutorialSwapHandController,
        TutorialDoubleClickHandController tutorialDoubleClickHandController, Action onComplete)
    {
        Fade = tutorialFadeController;
        Arrow = tutorialArrowController;
        Bubble = tutorialBubbleController;
        SwapHand = tutorialSwapHandController;
        DoubleClickHand = tutorialDoubleClickHandController;
        this.onComplete = onComplete;
    }

    public abstract void Start();

    public virtual void MockUserInput()
    {
    }

    public virtual void OnBoardSwapAction()
    {
    }

    public virtual void OnBoardClickAction()
    {
    }

    public virtual void OnBoardDoubleClickAction()
    {
    }

    public virtual void OnHammerSelectionAction()
    {
    }

    public virtual void OnRainbowHammerSelectionAction()
    {
    }

    public virtual void OnTNTSelectionAction()
    {
    }

    public virtual void OnCrossMissileSelectionAction()
    {
    }

    public virtual bool IsDoubleClickActionAllowed(SquarePosition position) => false;

    public virtual bool IsSwapActionAllowed(SquarePosition positionA, SquarePosition positionB) => false;

    public virtual bool IsClickActionAllowed(SquarePosition position) => false;

    public virtual bool IsBoosterSelectionAllowed() => false;

    /// <summary>Ends the step now; later calls, and delayed calls still waiting, do nothing.</summary>
    protected void Complete()
    {
        if (IsEnded)
            return;
        IsEnded = true;
        KillDelayedCalls();
        onComplete?.Invoke();
    }

    /// <summary>Ends the step after a pause; the end is claimed at once so that no other end can come first.</summary>
    protected void CompleteAfter(float seconds, Action? before = null)
    {
        if (IsEnded)
            return;
        IsEnded = true;
        KillDelayedCalls();
        var callback = onComplete;
        delayedCalls.Add(Tweens.DelayedCall(seconds, () =>
        {
            before?.Invoke();
            callback?.Invoke();
        }, ignoreTimeScale: true));
    }

    /// <summary>A delayed call owned by the step: it is killed when the step ends.</summary>
    protected void After(float seconds, Action callback)
    {
        if (!IsEnded)
            delayedCalls.Add(Tweens.DelayedCall(seconds, callback, ignoreTimeScale: true));
    }

    protected void ShowBubble()
    {
        Bubble.SetPosition(Model.bubblePosition);
        Bubble.SetTextKey(Model.bubbleTranslationKey, Services.Localization);
        Bubble.ShowBubble();
    }

    /// <summary>One hole per square; a square listed twice gets one.</summary>
    protected void MaskBoard() => Fade.MaskBoard(new HashSet<SquarePosition>(Model.squarePositions));

    protected SquarePosition ArrowSquare() => SquarePosition.New((int)Model.arrowPosition.X, (int)Model.arrowPosition.Y);

    /// <summary>The arrow at the move counter, when the step asks for it and the HUD has one.</summary>
    protected void PointAtMoves()
    {
        if (!Model.highlightMoves || Fade.movesAreaRef == null)
            return;
        Arrow.SetPosition(Fade.movesAreaRef);
        Arrow.SetRotation(-90f);
        Arrow.ShowArrow();
    }

    private void KillDelayedCalls()
    {
        foreach (var call in delayedCalls)
        {
            if (call.IsActive)
                call.Kill();
        }
        delayedCalls.Clear();
    }
}
