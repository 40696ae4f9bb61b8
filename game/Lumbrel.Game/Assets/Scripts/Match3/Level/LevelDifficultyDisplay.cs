using System.Collections;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Level;

/// <summary>
/// Base of the components that give a screen element the look of the difficulty on screen. Each checks once, when
/// its object starts and the level manager is ready; an element that stays keeps its first look.
/// </summary>
public abstract class LevelDifficultyDisplay : Behaviour, ILevelDifficultyLook
{
    /// <summary>Shows the difficulty of <see cref="overrideLevelTypeTo"/> instead of the one on screen.</summary>
    public bool overrideLevelType;

    public LevelType overrideLevelTypeTo;

    /// <summary>The difficulty last applied; none before the first check.</summary>
    public LevelDifficultyType? AppliedDifficulty { get; private set; }

    /// <summary>Applies the look of the difficulty that holds now.</summary>
    public void Check()
    {
        var difficulty = overrideLevelType
            ? LevelDifficultyUtils.GetLevelDifficultyOfType(overrideLevelTypeTo)
            : LevelDifficultyUtils.GetActiveLevelDifficulty();
        AppliedDifficulty = difficulty;
        Apply(difficulty);
    }

    protected abstract void Apply(LevelDifficultyType difficulty);

    protected override void Start() => StartCoroutine(CheckWhenReady());

    private IEnumerator CheckWhenReady()
    {
        while (LevelManager.Instance is not { } levels || !levels.IsReady())
            yield return null;
        Check();
    }

    /// <summary>The look of a difficulty out of three; the normal one for any other value.</summary>
    protected static T Pick<T>(LevelDifficultyType difficulty, T normal, T hard, T superHard) => difficulty switch
    {
        LevelDifficultyType.HardLevel => hard,
        LevelDifficultyType.SuperHardLevel => superHard,
        _ => normal,
    };
}
