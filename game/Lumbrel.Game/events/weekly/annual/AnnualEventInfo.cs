using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The annual event of one season: the order of its main quests by group letter, and its quests.</summary>
public sealed class AnnualEventInfo
{
    public SeasonType seasonType;

    /// <summary>The group letters of the main quests in the order they are played.</summary>
    public string sequence = string.Empty;
    public int episodeRequirement;
    public int levelRequirement;
    public Lumbrel.Economy.Exchange.ScoreType scoreType = Lumbrel.Economy.Exchange.ScoreType.Bell;
    public List<AnnualQuest> quests = new();
    public List<AnnualSideQuest> sideQuests = new();
    public string minVersion = string.Empty;
    public string maxVersion = string.Empty;

    /// <summary>Valid when the quests' groups and the sequence hold the same letters the same number of times.</summary>
    public bool IsValid() =>
        sequence.Length == quests.Count && quests.Select(static q => q.group).Order().SequenceEqual(sequence.Order());
}
