using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Hud;

/// <summary>
/// The level kind and pre-level boosters chosen on the level-enter screen. Each scene has a level manager of its own,
/// so the choice is carried across the scene change and taken by the next level manager. The choice belongs to the
/// engine loop it was made in: another game running in the same process neither takes nor clears it.
/// </summary>
public static class LevelEnterPopupChoice
{
    [ThreadStatic]
    private static Choice? loopless;

    private static Choice Current => Engine.Loop.EngineLoop.CurrentOrNull?.GetShared<Choice>() ?? (loopless ??= new Choice());

    /// <summary>A choice is waiting for the next level manager.</summary>
    public static bool IsPending => Current.PendingSelections != null;

    /// <summary>Records the choice: on the running level manager at once, and for the one the scene change makes.</summary>
    public static void Record(LevelType levelType, BoosterSelections selections)
    {
        ArgumentNullException.ThrowIfNull(selections);
        var choice = Current;
        choice.PendingType = levelType;
        choice.PendingSelections = selections;
        if (LevelManager.Instance is { } levels)
            Write(levels, levelType, selections);
    }

    /// <summary>Gives a starting level manager the waiting choice, once.</summary>
    public static void TakeFor(LevelManager levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var choice = Current;
        if (choice.PendingSelections == null)
            return;
        Write(levels, choice.PendingType ?? LevelType.Master, choice.PendingSelections);
        choice.PendingType = null;
        choice.PendingSelections = null;
    }

    /// <summary>Whether the chosen booster came free under its unlimited period; only for the level manager the choice went to.</summary>
    public static bool IsUnlimited(BoosterType type)
    {
        var choice = Current;
        return choice.AppliedSelections != null && choice.AppliedTo != null && choice.AppliedTo == LevelManager.Instance
            && choice.AppliedSelections.IsUnlimited(type);
    }

    /// <summary>Forgets every choice; for tests and a fresh run.</summary>
    public static void Reset()
    {
        var choice = Current;
        choice.PendingType = null;
        choice.PendingSelections = null;
        choice.AppliedSelections = null;
        choice.AppliedTo = null;
    }

    private static void Write(LevelManager levels, LevelType levelType, BoosterSelections selections)
    {
        levels.levelTypeToLoad = levelType;
        levels.selectedBoostersToLoad = new List<BoosterType>(selections.Types);
        var choice = Current;
        choice.AppliedSelections = selections;
        choice.AppliedTo = levels;
    }

    private sealed class Choice
    {
        public LevelType? PendingType { get; set; }

        public BoosterSelections? PendingSelections { get; set; }

        public BoosterSelections? AppliedSelections { get; set; }

        public LevelManager? AppliedTo { get; set; }
    }
}
