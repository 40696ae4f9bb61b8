using Lumbrel.Engine.Randomness;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Utils;

/// <summary>Plays a random valid swap: one of the swaps that would complete a match, chosen uniformly.</summary>
public static class BoardMovePicker
{
    /// <summary>Starts one random matching swap; false when the board has none.</summary>
    public static bool PlayRandomSwap()
    {
        var hints = HintManager.Instance;
        var controls = PlayerControlManager.Instance;
        if (hints == null || controls == null)
            return false;
        var all = hints.FindAllSwapHints();
        if (all.Count == 0)
            return false;
        var pick = all[RandomRange.Int(0, all.Count)];
        controls.OnSwap(pick.primaryPos, pick.mainPos - pick.primaryPos);
        return true;
    }
}
