/*
 * Looks the season up in a table of translation keys and passes the key to the label; without an
 * entry or a label, the current key stays.
 */
using Lumbrel.Framework.Core;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Seasons;

/// <summary>Gives its label the season's translation key.</summary>
public sealed class SeasonalTranslationKey : SeasonalBehaviour
{
    public SeasonTypeStringDictionary SeasonTypeStringDictionary = new();
    public LocalizedLabelUI? Label;

    public override void Refresh(SeasonType season)
    {
        if (Label != null && SeasonTypeStringDictionary.TryGetValue(season, out var key))
            Label.SetLocalizationTextKey(key);
    }
}
