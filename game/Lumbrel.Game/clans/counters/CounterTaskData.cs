using Lumbrel.Framework.Core;

namespace Lumbrel.Clans.Counters;

/// <summary>The reward and limit settings of one quest task that becomes a counter task: rewards by receiver kind for its progress and its completion, and the most one member adds.</summary>
public sealed class CounterTaskData
{
    public int ContributionLimit;
    public Dictionary<CounterSubjectType, List<ExchangeData>> ProgressRewards = new();
    public Dictionary<CounterSubjectType, List<ExchangeData>> CompleteRewards = new();
}
