using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Support;

/// <summary>Which face of the ticket screen to open, what to tell when the form ends, and the tags of the ticket.</summary>
public sealed class SupportTicketPopupData : PopupData
{
    public SupportTicketPopupData(SupportTicketPopup.Mode mode, Action<bool>? completion, IReadOnlyList<string> tags, IReadOnlyList<string>? files = null)
        : base(SupportTicketPopup.PopupName)
    {
        ScreenMode = mode;
        Completion = completion;
        Tags = tags;
        Files = files ?? [];
    }

    public SupportTicketPopup.Mode ScreenMode { get; }

    /// <summary>Hears whether the new ticket was sent; none for the ticket list.</summary>
    public Action<bool>? Completion { get; }

    public IReadOnlyList<string> Tags { get; }

    /// <summary>The paths of the files the new ticket carries.</summary>
    public IReadOnlyList<string> Files { get; }
}
