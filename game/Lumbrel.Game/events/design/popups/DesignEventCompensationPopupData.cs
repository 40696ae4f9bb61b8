using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Design.Popups;

/// <summary>The compensation popup's request: the event it compensates.</summary>
public sealed class DesignEventCompensationPopupData : PopupData
{
    public DesignEventCompensationPopupData(int eventId) : base(nameof(DesignEventCompensationPopup), 100) => EventId = eventId;

    public int EventId { get; }
}
