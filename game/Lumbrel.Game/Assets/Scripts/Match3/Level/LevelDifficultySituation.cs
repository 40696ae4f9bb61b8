using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Level;

/// <summary>What decides the difficulty on screen: a running scene change, the active scene and the level chosen or played.</summary>
/// <param name="IsSceneChanging">A scene change runs, from <paramref name="PreviousScene"/> to <paramref name="NextScene"/>.</param>
/// <param name="PlayingType">The kind of the level being played; none before a level is built.</param>
public readonly record struct LevelDifficultySituation(
    bool IsSceneChanging,
    string PreviousScene,
    string NextScene,
    string ActiveScene,
    LevelType LevelTypeToLoad,
    bool IsRandomMode,
    int PlayerLevel,
    LevelType? PlayingType,
    int PlayingLevelNo);
