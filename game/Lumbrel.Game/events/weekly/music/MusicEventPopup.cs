/*
 * Fills the music event's start popup: Draw sets the embedded area without animation and puts the
 * configured note limit, 15 by default, into the limit text.
 */
using System.Globalization;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Events.Weekly.Music;

/// <summary>Introduces the running music event: its three rewards and the notes a level can give.</summary>
public sealed class MusicEventPopup : ThresholdEventStartPopup
{
    public const string LimitKey = "MusicEvent.NoteLimit";
    public const int DefaultLimit = 15;

    public MusicEventArea? eventArea;
    public LocalizedLabelUI? upToText;

    protected override int OpenLog => 200591;

    protected override int PlayLog => 200592;

    protected override void Draw()
    {
        eventArea?.SetView(false);
        // The array pairs the placeholder name with its value; invariant formatting keeps the
        // number independent of the device's culture.
        upToText?.SetLocalizationTextKey("ui.popup.musicevent.limit", ["Amount", Config(LimitKey, DefaultLimit).ToString(CultureInfo.InvariantCulture)]);
    }
}
