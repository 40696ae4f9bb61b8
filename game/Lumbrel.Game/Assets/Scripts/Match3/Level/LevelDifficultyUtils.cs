using Lumbrel.Loading;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Level;

/// <summary>
/// The one rule of which difficulty the screen shows now: on the map the player's next main level, inside a level
/// the level being played, during a switch between the two the level entered or left; anything else is normal.
/// </summary>
public static class LevelDifficultyUtils
{
    public static LevelDifficultyType GetActiveLevelDifficulty()
    {
        var levels = LevelManager.Instance;
        if (levels == null)
            return LevelDifficultyType.NormalLevel;
        var loading = LoadingManager.Instance;
        var playing = levels.currentLevel;
        var situation = new LevelDifficultySituation(
            loading?.IsLoading() == true,
            loading?.PreviousScene ?? LoadingManager.DefaultSceneName,
            loading?.NextScene ?? LoadingManager.DefaultSceneName,
            EngineLoop.Current.Scenes.ActiveScene?.Name ?? string.Empty,
            levels.levelTypeToLoad,
            levels.IsRandomMode(),
            levels.GetLevel(),
            playing?.type,
            playing?.levelNo ?? 0);
        return GetActiveLevelDifficulty(situation, levelNo => levels.GetLevelDifficulty(levelNo, LevelType.Master));
    }

    /// <summary>The rule itself; <paramref name="masterDifficulty"/> gives the catalogue's difficulty of a main level number.</summary>
    public static LevelDifficultyType GetActiveLevelDifficulty(in LevelDifficultySituation situation, Func<int, LevelDifficultyType> masterDifficulty)
    {
        ArgumentNullException.ThrowIfNull(masterDifficulty);
        if (situation.IsSceneChanging)
        {
            var intoLevel = situation.PreviousScene == SceneNames.MainScene && situation.NextScene == SceneNames.Match3Scene;
            var outOfLevel = situation.PreviousScene == SceneNames.Match3Scene && situation.NextScene == SceneNames.MainScene;
            if ((intoLevel || outOfLevel) && situation.LevelTypeToLoad == LevelType.Master && !situation.IsRandomMode)
                return masterDifficulty(situation.PlayerLevel);
            return LevelDifficultyType.NormalLevel;
        }
        switch (situation.ActiveScene)
        {
            case SceneNames.MainScene:
                return situation.IsRandomMode ? LevelDifficultyType.NormalLevel : masterDifficulty(situation.PlayerLevel);
            case SceneNames.Match3Scene:
                // Before the level is built (the retry screen of a level not loaded) the level chosen stands for it.
                var type = situation.PlayingType ?? situation.LevelTypeToLoad;
                var levelNo = situation.PlayingType == null ? situation.PlayerLevel : situation.PlayingLevelNo;
                return type == LevelType.Master && !situation.IsRandomMode ? masterDifficulty(levelNo) : LevelDifficultyType.NormalLevel;
            default:
                return LevelDifficultyType.NormalLevel;
        }
    }

    /// <summary>The difficulty a screen element fixed to a level kind shows: only main levels outside random mode differ.</summary>
    public static LevelDifficultyType GetLevelDifficultyOfType(LevelType type)
    {
        var levels = LevelManager.Instance;
        if (levels == null)
            return LevelDifficultyType.NormalLevel;
        return GetLevelDifficultyOfType(type, levels.IsRandomMode(), levels.GetLevel(), levelNo => levels.GetLevelDifficulty(levelNo, LevelType.Master));
    }

    public static LevelDifficultyType GetLevelDifficultyOfType(LevelType type, bool isRandomMode, int playerLevel, Func<int, LevelDifficultyType> masterDifficulty)
    {
        ArgumentNullException.ThrowIfNull(masterDifficulty);
        return type == LevelType.Master && !isRandomMode ? masterDifficulty(playerLevel) : LevelDifficultyType.NormalLevel;
    }
}
