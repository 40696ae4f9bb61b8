/*
 * Checks how the gravity and spawn managers take their tuning from configuration at a level start.
 * Configure attaches one ConfigurationManager with local overrides to both managers, then
 * board.Start begins a level and the public fields are compared. The order matters: the overrides
 * must be in place before the start that reads them. One test goes on to let drops spawn, to see a
 * tuned probability at work.
 */
using Lumbrel.Match3.Managers;
using Lumbrel.PlayerData.Configuration;

namespace Lumbrel.Game.Tests.Match3.Managers;

/// <summary>Fall speeds and the adjusted easy spawn are tuned by configuration, read when a level begins.</summary>
public sealed class BoardTuningTests : IDisposable
{
    private readonly BoardScenario board = new();

    public void Dispose() => board.Dispose();

    /// <summary>
    /// Values are given as text, as in "1.5", and the tests then expect them parsed to the float or
    /// int of the matching field.
    /// </summary>
    private ConfigurationManager Configure(params (string Key, string Value)[] values)
    {
        var configuration = board.Add<ConfigurationManager>();
        foreach (var (key, value) in values)
            configuration.SetLocalOverride(key, value);
        GravityManager.Instance!.configurationManager = configuration;
        SpawnManager.Instance!.configurationManager = configuration;
        return configuration;
    }

    [Fact]
    public void WithoutSettingsALevelUsesTheDefaultSpeedsAndNoEasySpawns()
    {
        Configure(("Unrelated", "3"));
        // Stale values go in first, so the 1 and 0 asserted below can only come from the level
        // start overwriting them.
        GravityManager.Instance!.gravityModifier = 7f;
        SpawnManager.Instance!.adjustedProbability = 0.5f;
        board.Start(BoardScenario.LevelOf(5, 5));
        Assert.Equal(1f, GravityManager.Instance.gravityModifier);
        Assert.Equal(4, GravityManager.Instance.crossDropSpeedMultiplier);
        Assert.Equal(0f, SpawnManager.Instance.adjustedProbability);
        Assert.Equal(0f, SpawnManager.Instance.adjustedProbabilityIncrease);
        Assert.Equal(10, SpawnManager.Instance.adjustedTryCountLimit);
    }

    [Fact]
    public void SettingsReadAtTheLevelStartTuneFallsAndSpawns()
    {
        Configure(
            (GravityManager.GravityKey, "1.5"),
            (GravityManager.CrossDropSpeedMultiplierKey, "6"),
            (SpawnManager.AdjustedProbabilityKey, "0.2"),
            (SpawnManager.AdjustedProbabilityIncreaseKey, "0.05"),
            (SpawnManager.AdjustedTryCountLimitKey, "3"));
        board.Start(BoardScenario.LevelOf(5, 5));
        Assert.Equal(1.5f, GravityManager.Instance!.gravityModifier);
        Assert.Equal(6, GravityManager.Instance.crossDropSpeedMultiplier);
        Assert.Equal(0.2f, SpawnManager.Instance!.adjustedProbability);
        Assert.Equal(0.05f, SpawnManager.Instance.adjustedProbabilityIncrease);
        Assert.Equal(3, SpawnManager.Instance.adjustedTryCountLimit);
    }

    [Fact]
    public void ACertainEasySpawnRepeatsTheColourLastSpawnedAtThePoint()
    {
        Configure((SpawnManager.AdjustedProbabilityKey, "1"));
        // Two squares high, so the repeated colour cannot make a match and cascade for ever.
        board.Start(BoardLayout.Parse(true, "_", "_"));
        SpawnManager.Instance!.SetAdjustedEasy(true);
        GravityManager.Instance!.CheckSquareGravities([BoardScenario.At(0, 0), BoardScenario.At(0, 1)]);
        board.WaitUntilSettled();
        // Distinct over rows 0 and 1 of the column leaves one entry only if both drops have the
        // same type.
        var colours = Enumerable.Range(0, 2).Select(r => BoardScenario.Square(0, r).container!.drop!.type).Distinct();
        Assert.Single(colours);
    }
}
