/*
 * Chooses among ready-made child objects by switching them on and off; a season without an entry
 * leaves the default one showing.
 */
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>Shows the season's child object in place of the default one.</summary>
public sealed class SeasonalChildObject : SeasonalBehaviour
{
    public SeasonTypeObjectDictionary SeasonTypeObjectDictionary = new();
    public GameObject? DefaultObject;

    public override void Refresh(SeasonType season)
    {
        DefaultObject?.SetActive(true);
        // All go off before one goes on, so an object listed under several seasons still ends up
        // visible.
        foreach (var child in SeasonTypeObjectDictionary.Values)
            child.SetActive(false);
        if (SeasonTypeObjectDictionary.TryGetValue(season, out var shown))
        {
            shown.SetActive(true);
            DefaultObject?.SetActive(false);
        }
    }
}
