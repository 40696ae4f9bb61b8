namespace Lumbrel.Events.Fishing;

/// <summary>
/// The weights of the four fish groups of a stage end (caught normal, new normal, caught rare, new rare): new normal
/// fish grow rarer and new rare fish likelier with the square root of the loop.
/// </summary>
public static class FishRewardWeights
{
    public const float LowestDraw = 0.0000001f;

    public const string UnlockedNormalKey = "FishingEvent.UnlockedNormalFishProbability";
    public const string LockedNormalKey = "FishingEvent.LockedNormalFishProbability";
    public const string UnlockedRareKey = "FishingEvent.UnlockedRareFishProbability";
    public const string LockedRareKey = "FishingEvent.LockedRareFishProbability";
    public const string LockedNormalSlopeKey = "FishingEvent.LockedNormalFish.K";
    public const string LockedRareSlopeKey = "FishingEvent.LockedRareFish.K";

    /// <summary>The default of a weight key.</summary>
    public static float Default(string key) => key switch
    {
        UnlockedNormalKey => 0.1f,
        LockedNormalKey => 0.2f,
        UnlockedRareKey => 0.1f,
        LockedRareKey => 0.1f,
        LockedNormalSlopeKey => 0.05f,
        LockedRareSlopeKey => 0.2f,
        _ => 0f,
    };

    /// <summary>
    /// The group weights for the counts of the four groups. Only the slope term of new normal fish is kept at or
    /// above 0, so that weight turns negative in late loops and the comparisons use it as it is.
    /// </summary>
    public static float[] Of(int loop, int[] counts, Func<string, float> read)
    {
        var r = MathF.Sqrt(loop);
        return
        [
            read(UnlockedNormalKey) * counts[0],
            (read(LockedNormalKey) - MathF.Max(0f, read(LockedNormalSlopeKey) * r)) * counts[1],
            read(UnlockedRareKey) * counts[2],
            (read(LockedRareKey) + read(LockedRareSlopeKey) * r) * counts[3],
        ];
    }

    /// <summary>The group a draw falls in: below the first running sum the first group, and so on; the last group otherwise.</summary>
    public static int PickGroup(float[] weights, float draw)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length - 1; i++)
        {
            sum += weights[i];
            if (draw < sum)
                return i;
        }
        return weights.Length - 1;
    }
}
