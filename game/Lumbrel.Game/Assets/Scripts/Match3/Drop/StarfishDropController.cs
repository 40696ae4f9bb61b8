using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Drop;

/// <summary>The view of a starfish; it bounces when the player taps it.</summary>
public class StarfishDropController : DropController
{
    /// <summary>The reaction to a tap on the drop.</summary>
    public void OnTapped()
    {
        if (model?.type != DropType.Starfish || animator == null)
            return;
        animator.Enabled = true;
        animator.Play("FallStop", 0, 0f);
        animator.Evaluate();
    }
}
