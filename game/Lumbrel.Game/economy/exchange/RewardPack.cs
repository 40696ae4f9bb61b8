using Lumbrel.Framework.Core;
using Lumbrel.Framework.Extensions;

namespace Lumbrel.Economy.Exchange;

/// <summary>A named, weighted list of rewards of the "RewardPacks" collection; the callers pay its rewards themselves.</summary>
public class RewardPack : IWeighted
{
    public int Id;
    public string Name = string.Empty;
    public string TranslationKey = string.Empty;

    /// <summary>The weight in a weighted pick; 0 is never picked.</summary>
    public int Probability;

    /// <summary>The changes the pack pays, in display order; shared by every user of the pack, never changed.</summary>
    public List<ExchangeData> Rewards = new();

    public int GetWeight() => Probability;
}
