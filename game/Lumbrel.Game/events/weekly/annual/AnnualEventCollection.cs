using System.Text.Json.Serialization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Weekly.Annual;

/// <summary>The content collection "AnnualEvents": one event per season; side quests are kept by their order.</summary>
public sealed class AnnualEventCollection : IJsonOnDeserialized
{
    public List<AnnualEventInfo> annualEvents = new();

    public void OnDeserialized()
    {
        foreach (var info in annualEvents ?? [])
        {
            if (info?.sideQuests != null)
                info.sideQuests = info.sideQuests.OrderBy(static q => q?.order ?? 0).ToList();
        }
    }

    /// <summary>The event of the season, or none.</summary>
    public AnnualEventInfo? ForSeason(SeasonType season) => annualEvents.FirstOrDefault(e => e.seasonType == season);
}
