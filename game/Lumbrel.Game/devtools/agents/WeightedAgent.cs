using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Devtools.Agents;

/// <summary>
/// The crude bots' one decision: the best combination, a random power-up or a swap, drawn by weight. Both
/// thresholds count the combination's weight whether or not one was found, so without one the power-up takes
/// that share too.
/// </summary>
public abstract class WeightedAgent : AutoPlayAgent
{
    public float swapWeight = 100f;
    public float powerupWeight;
    public float comboWeight;

    public override void MakeMove()
    {
        PassTutorial();
        if (HintManager.Instance is not { } hints || PlayerControlManager.Instance is not { } control)
            return;
        var combo = hints.FindComboHint();
        var powerUp = hints.FindPowerUpHint();
        var swap = hints.FindSwapHint();
        var powerUpValid = BoardManager.Instance?.ValidatePosition(powerUp) == true;
        var total = (combo != null ? comboWeight : 0f) + (powerUpValid ? powerupWeight : 0f) + (swap != null ? swapWeight : 0f);
        var r = RandomRange.Float(0f, total);
        if (combo != null && r < comboWeight)
            control.OnSwap(combo.secondary, combo.primary - combo.secondary);
        else if (r < comboWeight + powerupWeight && powerUpValid)
            control.OnDoubleClick(powerUp);
        else if (swap != null)
            // From the piece that moves: a swap never starts from an empty square, and the hint's target may be one.
            control.OnSwap(swap.primaryPosition, swap.targetPosition - swap.primaryPosition);
        else
            return;
        MovesMade++;
    }
}
