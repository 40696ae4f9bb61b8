using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.Popups;

/// <summary>Hook on a popup's "Popup_Enter" state: leaving it tells the popup on the animator's object that it has opened.</summary>
public sealed class PopupEnterState : StateMachineBehaviour
{
    /// <summary>Run for any popup entering the state.</summary>
    public Action? StateEnter;

    /// <summary>Run for any popup leaving the state.</summary>
    public Action? StateExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => StateEnter?.Invoke();

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        StateExit?.Invoke();
        animator.GetComponent<BasePopup>()?.OnAnimationStateExit(isEnter: true);
    }
}
