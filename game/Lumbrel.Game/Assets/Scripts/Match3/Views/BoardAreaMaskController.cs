namespace Lumbrel.Match3.Views;

/// <summary>The mask that hides the board areas not in play on a multi-board level.</summary>
public class BoardAreaMaskController : Behaviour
{
    public bool isMaskShown;

    /// <summary>Sets the mask to the active area, animated or at once, open to the screen edge with the generator check.</summary>
    public virtual void InitMasks(bool animate, bool generatorCheck)
    {
    }

    public virtual void EnableMask() => isMaskShown = true;

    public virtual void DisableMask() => isMaskShown = false;
}
