namespace Lumbrel.Engine.Animation;

/// <summary>
/// A listener attached to a state of a controller; it hears that state's enter, exit and completion on every
/// animator that plays the controller, so it keeps per-animator data keyed by the animator.
/// </summary>
public abstract class StateMachineBehaviour
{
    /// <summary>Called when an animator enters the state.</summary>
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called when an animator leaves the state.</summary>
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Called once per entry when a non-looping state's clip reaches its end.</summary>
    public virtual void OnStateCompleted(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }
}
