using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The level kind and pre-level boosters chosen on the level-enter screen. Each scene has a level manager of its own,
/// so the choice is carried across the scene change and taken by the next level manager.
/// </summary>
public static class LevelEnterPopupChoice
{
    private static LevelType? pendingType;
    private static BoosterSelections? pendingSelections;
    private static BoosterSelections? appliedSelections;
    private static LevelManager? appliedTo;

    /// <summary>A choice is waiting for the next level manager.</summary>
    public static bool IsPending => pendingSelections != null;

    /// <summary>Records the choice: on the running level manager at once, and for the one the scene change makes.</summary>
    public static void Record(LevelType levelType, BoosterSelections selections)
    {
        ArgumentNullException.ThrowIfNull(selections);
        pendingType = levelType;
        pendingSelections = selections;
        if (LevelManager.Instance is { } levels)
            Write(levels, levelType, selections);
    }

    /// <summary>Gives a starting level manager the waiting choice, once.</summary>
    public static void TakeFor(LevelManager levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        if (pendingSelections == null)
            return;
        Write(levels, pendingType ?? LevelType.Master, pendingSelections);
        pendingType = null;
        pendingSelections = null;
    }

    /// <summary>Whether the chosen booster came free under its unlimited period; only for the level manager the choice went to.</summary>
    public static bool IsUnlimited(BoosterType type) =>
        appliedSelections != null && appliedTo != null && appliedTo == LevelManager.Instance && appliedSelections.IsUnlimited(type);

    /// <summary>Forgets every choice; for tests and a fresh run.</summary>
    public static void Reset()
    {
        pendingType = null;
        pendingSelections = null;
        appliedSelections = null;
        appliedTo = null;
    }

    private static void Write(LevelManager levels, LevelType levelType, BoosterSelections selections)
    {
        levels.levelTypeToLoad = levelType;
        levels.selectedBoostersToLoad = new List<BoosterType>(selections.Types);
        appliedSelections = selections;
        appliedTo = levels;
    }
}
