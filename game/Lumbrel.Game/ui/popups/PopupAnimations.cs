using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;

namespace Lumbrel.UI.Popups;

/// <summary>
/// The default popup animation for templates built in code: the window grows in with a slight overshoot while the
/// popup fades in, and shrinks out while it fades. It runs on real time, so it plays while the game is paused.
/// </summary>
public static class PopupAnimations
{
    public const float EnterSeconds = 0.25f;
    public const float ExitSeconds = 0.16f;

    private const string IdleStateName = "Popup_Idle";
    private const string ClosedStateName = "Popup_Closed";

    private static AnimatorController? shared;

    /// <summary>Gives the popup on <paramref name="root"/> a fading group and an animator over its child <paramref name="windowPath"/>.</summary>
    public static Animator AddTo(GameObject root, string windowPath)
    {
        root.AddComponent<CanvasGroup>();
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = Controller(windowPath);
        if (root.GetComponent<BasePopup>() is { } popup)
            popup.PopupAnimator = animator;
        return animator;
    }

    private static AnimatorController Controller(string windowPath)
    {
        // The hooks hold no state of one popup, so one controller serves every template with the same window path.
        if (shared != null && shared.Name == windowPath)
            return shared;
        var controller = new AnimatorController(windowPath);
        var idle = controller.AddState(IdleStateName);
        var enter = controller.AddState(BasePopup.EnterStateName, EnterClip(windowPath));
        var exit = controller.AddState(BasePopup.ExitStateName, ExitClip(windowPath));
        var closed = controller.AddState(ClosedStateName);
        controller.BaseLayer.DefaultState = idle;
        enter.Behaviours.Add(new PopupEnterState());
        exit.Behaviours.Add(new PopupExitState());
        enter.AddTransition(idle, hasExitTime: true);
        exit.AddTransition(closed, hasExitTime: true);
        shared = controller;
        return controller;
    }

    private static AnimationClip EnterClip(string windowPath)
    {
        var clip = new AnimationClip(BasePopup.EnterStateName, EnterSeconds);
        clip.SetCurve<Transform>(windowPath, "LocalScale", new AnimationCurve(new Keyframe(0f, 0.8f), new Keyframe(EnterSeconds * 0.7f, 1.04f), new Keyframe(EnterSeconds, 1f)));
        clip.SetCurve<CanvasGroup>(string.Empty, "Alpha", AnimationCurve.Linear(0f, 0f, EnterSeconds * 0.6f, 1f));
        return clip;
    }

    private static AnimationClip ExitClip(string windowPath)
    {
        var clip = new AnimationClip(BasePopup.ExitStateName, ExitSeconds);
        clip.SetCurve<Transform>(windowPath, "LocalScale", AnimationCurve.Linear(0f, 1f, ExitSeconds, 0.85f));
        clip.SetCurve<CanvasGroup>(string.Empty, "Alpha", AnimationCurve.Linear(0f, 1f, ExitSeconds, 0f));
        return clip;
    }
}
