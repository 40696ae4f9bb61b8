using System.Globalization;
using Lumbrel.UI;

namespace Lumbrel.Events.Weekly;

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
        upToText?.SetLocalizationTextKey("ui.popup.musicevent.limit", ["Amount", Config(LimitKey, DefaultLimit).ToString(CultureInfo.InvariantCulture)]);
    }
}
