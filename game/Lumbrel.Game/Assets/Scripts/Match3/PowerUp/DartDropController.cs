using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp;

/// <summary>The view of a dart; the plane logic consumes a dart that a new power-up replaces.</summary>
public class DartDropController : DropController
{
    /// <summary>The dart is consumed when a power-up forms on its square; the single dart fires from the power-up logic.</summary>
    public virtual void DestroyByPowerupCreateOnMerge()
    {
    }
}
