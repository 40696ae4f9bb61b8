using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// Plays a random valid move: one of the swaps that would complete a match, chosen uniformly; without one, the
/// best combination of power-ups, else a double tap on a power-up.
/// </summary>
public static class BoardMovePicker
{
    /// <summary>Starts one random move; false when the board has none.</summary>
    public static bool PlayRandomMove()
    {
        var hints = HintManager.Instance;
        var controls = PlayerControlManager.Instance;
        if (hints == null || controls == null)
            return false;
        var all = hints.FindAllSwapHints();
        if (all.Count == 0)
        {
            var combo = hints.FindComboHint();
            if (combo != null)
            {
                controls.OnSwap(combo.primary, combo.secondary - combo.primary);
                return true;
            }
            var powerUp = hints.FindPowerUpHint();
            if (BoardManager.Instance?.ValidatePosition(powerUp) != true)
                return false;
            controls.OnDoubleClick(powerUp);
            return true;
        }
        var pick = all[RandomRange.Int(0, all.Count)];
        controls.OnSwap(pick.primaryPos, pick.mainPos - pick.primaryPos);
        return true;
    }
}
