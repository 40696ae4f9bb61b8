namespace Lumbrel.Match3.Views;

/// <summary>The short intro of a level over the board.</summary>
public class BoardAnimationComponent : Behaviour
{
    public float duration = 0.5f;

    public virtual void Prepare()
    {
    }

    public virtual void Animate()
    {
    }
}
