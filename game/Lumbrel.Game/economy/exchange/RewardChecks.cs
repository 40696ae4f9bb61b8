using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;

namespace Lumbrel.Economy.Exchange;

/// <summary>The checks of rewards in content: present, of a known kind and never negative.</summary>
public static class RewardChecks
{
    /// <summary>Why a reward of an entry cannot be paid, or none.</summary>
    public static string? Reward(string collection, int index, object id, string field, ExchangeData? reward)
    {
        if (reward == null)
            return ContentProblems.Field(collection, index, id, field, "is missing");
        if (reward.Type < 0 || reward.SubType < 0)
            return ContentProblems.Field(collection, index, id, field, "has no known kind");
        return reward.Value < 0 ? ContentProblems.Field(collection, index, id, field, "is negative") : null;
    }

    /// <summary>The first reward of a list that cannot be paid, or none; a missing list or an empty reward is refused.</summary>
    public static string? Rewards(string collection, int index, object id, string field, IReadOnlyList<ExchangeData?>? rewards)
    {
        if (rewards == null)
            return ContentProblems.Field(collection, index, id, field, "is missing");
        for (var i = 0; i < rewards.Count; i++)
        {
            if (Reward(collection, index, id, $"{field}[{i}]", rewards[i]) is { } problem)
                return problem;
        }
        return null;
    }
}
