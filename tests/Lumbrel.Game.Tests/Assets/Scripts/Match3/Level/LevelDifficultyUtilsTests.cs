using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>Which difficulty the screen shows: the player's next main level on the map, the level played inside one, the level entered or left while switching.</summary>
public sealed class LevelDifficultyUtilsTests
{
    private const string Main = SceneNames.MainScene;
    private const string Match3 = SceneNames.Match3Scene;
    private const string Fishing = SceneNames.FishingEventScene;

    // Main levels 10 to 19 are hard, 20 and above super hard.
    private static LevelDifficultyType Catalogue(int levelNo) => levelNo switch
    {
        >= 20 => LevelDifficultyType.SuperHardLevel,
        >= 10 => LevelDifficultyType.HardLevel,
        _ => LevelDifficultyType.NormalLevel,
    };

    [Theory]
    // switching between the map and a level: the level entered or left, a main one outside random mode
    [InlineData(true, Main, Match3, "LoadingScene", LevelType.Master, false, 12, null, 0, LevelDifficultyType.HardLevel)]
    [InlineData(true, Match3, Main, "LoadingScene", LevelType.Master, false, 25, LevelType.Master, 24, LevelDifficultyType.SuperHardLevel)]
    [InlineData(true, Main, Match3, "LoadingScene", LevelType.Tip, false, 25, null, 0, LevelDifficultyType.NormalLevel)]
    [InlineData(true, Main, Match3, "LoadingScene", LevelType.Master, true, 25, null, 0, LevelDifficultyType.NormalLevel)]
    // any other switch
    [InlineData(true, Main, Fishing, "LoadingScene", LevelType.Master, false, 25, null, 0, LevelDifficultyType.NormalLevel)]
    [InlineData(true, Match3, Match3, "LoadingScene", LevelType.Master, false, 25, LevelType.Master, 25, LevelDifficultyType.NormalLevel)]
    // the map: the player's next main level, normal in random mode
    [InlineData(false, Main, Main, Main, LevelType.Master, false, 25, null, 0, LevelDifficultyType.SuperHardLevel)]
    [InlineData(false, Main, Main, Main, LevelType.Tip, false, 12, null, 0, LevelDifficultyType.HardLevel)]
    [InlineData(false, Main, Main, Main, LevelType.Master, true, 25, null, 0, LevelDifficultyType.NormalLevel)]
    // inside a level: the level played, main levels outside random mode only
    [InlineData(false, Main, Match3, Match3, LevelType.Master, false, 30, LevelType.Master, 12, LevelDifficultyType.HardLevel)]
    [InlineData(false, Main, Match3, Match3, LevelType.Tip, false, 30, LevelType.Tip, 25, LevelDifficultyType.NormalLevel)]
    [InlineData(false, Main, Match3, Match3, LevelType.Fish, false, 30, LevelType.Fish, 25, LevelDifficultyType.NormalLevel)]
    [InlineData(false, Main, Match3, Match3, LevelType.Master, true, 30, LevelType.Master, 25, LevelDifficultyType.NormalLevel)]
    [InlineData(false, Main, Match3, Match3, LevelType.Master, false, 22, null, 0, LevelDifficultyType.SuperHardLevel)] // not built yet: the level chosen
    // any other scene
    [InlineData(false, Main, Fishing, Fishing, LevelType.Fish, false, 25, null, 0, LevelDifficultyType.NormalLevel)]
    public void The_difficulty_on_screen_follows_the_scene_and_the_level_entered_or_played(
        bool switching, string previous, string next, string active, LevelType toLoad, bool random, int playerLevel, LevelType? playing, int playingNo,
        LevelDifficultyType expected)
    {
        var situation = new LevelDifficultySituation(switching, previous, next, active, toLoad, random, playerLevel, playing, playingNo);
        Assert.Equal(expected, LevelDifficultyUtils.GetActiveLevelDifficulty(situation, Catalogue));
    }

    [Theory]
    [InlineData(LevelType.Master, false, 15, LevelDifficultyType.HardLevel)]
    [InlineData(LevelType.Master, true, 15, LevelDifficultyType.NormalLevel)]
    [InlineData(LevelType.Tip, false, 25, LevelDifficultyType.NormalLevel)]
    [InlineData(LevelType.QA, false, 25, LevelDifficultyType.NormalLevel)]
    public void An_element_fixed_to_a_level_kind_differs_only_for_main_levels_outside_random_mode(LevelType type, bool random, int playerLevel, LevelDifficultyType expected) =>
        Assert.Equal(expected, LevelDifficultyUtils.GetLevelDifficultyOfType(type, random, playerLevel, Catalogue));
}
