using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>Switches its own object on or off by season; a season without an entry keeps the scene's state.</summary>
public sealed class SeasonalObject : SeasonalBehaviour
{
    public SeasonTypeBoolDictionary SeasonTypeObjectDictionary = new();

    public override void Refresh(SeasonType season)
    {
        if (SeasonTypeObjectDictionary.TryGetValue(season, out var active))
            GameObject.SetActive(active);
    }
}
