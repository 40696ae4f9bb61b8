/*
 * Looks the season up in a colour table; without an entry or a text, the colour already set stays
 * in place.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Seasons;

/// <summary>Colours its text by season.</summary>
public sealed class SeasonalText : SeasonalBehaviour
{
    public SeasonTypeColorDictionary SeasonTypeColors = new();
    public Text? Text;

    public override void Refresh(SeasonType season)
    {
        if (Text != null && SeasonTypeColors.TryGetValue(season, out var colour))
            Text.Color = colour;
    }
}
