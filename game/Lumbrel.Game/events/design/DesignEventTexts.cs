using System.Globalization;
using Lumbrel.Events.Design.Scenery;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Design;

/// <summary>
/// A design event's own texts: an event other than the terrace may have its own text of a key, under the key followed
/// by "_" and its id ("ui.popup.designeventstart.message_2"); without one it shows the key's own text.
/// </summary>
public static class DesignEventTexts
{
    /// <summary>The key of the event's own text when the translation has it, else the key.</summary>
    public static string For(string key, int eventId, LocalizationManager? localization)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (eventId <= 0 || eventId == DesignEventPlaceTemplate.TerraceEventId || localization == null)
            return key;
        var own = key + "_" + eventId.ToString(CultureInfo.InvariantCulture);
        // The lookup answers the key itself when there is no text.
        return localization.GetLocalizedString(own) != own ? own : key;
    }
}
