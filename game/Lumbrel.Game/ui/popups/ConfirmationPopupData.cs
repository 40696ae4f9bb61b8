namespace Lumbrel.UI.Popups;

/// <summary>
/// A request for <see cref="ConfirmationPopup"/>: a title and a message with no button, one (accept) or two
/// (accept and decline), all by translation key. The layout follows from the constructor used.
/// </summary>
public sealed class ConfirmationPopupData : PopupData
{
    /// <summary>How many buttons the popup shows.</summary>
    public enum Layout
    {
        NoButton = 0,
        OneButton = 1,
        TwoButton = 2,
    }

    public bool ShowCloseButton;
    public string Title;
    public string Message;
    public string[]? MessageReplacementList;
    public string? AcceptText;
    public Action? AcceptCallback;
    public string? DeclineText;
    public Action? DeclineCallback;

    /// <summary>Swaps the button colours: accept on the red button.</summary>
    public bool IsReversedColor;

    public EscapeAction EscapeBehaviour;
    public Layout PopupLayout;

    /// <summary>The form without buttons; only the close button or the caller closes it.</summary>
    public ConfirmationPopupData(string title, string message, string[]? messageReplacementList, Action? callback = null)
        : base(nameof(ConfirmationPopup), callback)
    {
        Title = title;
        Message = message;
        MessageReplacementList = messageReplacementList;
        EscapeBehaviour = EscapeAction.Ignore;
        PopupLayout = Layout.NoButton;
    }

    /// <summary>The one-button form.</summary>
    public ConfirmationPopupData(string title, string message, string[]? messageReplacementList, string acceptText, Action? acceptCallback,
        bool reversedColors = false, EscapeAction escapeAction = EscapeAction.CallAccept, bool showCloseButton = false, Action? callback = null)
        : this(title, message, messageReplacementList, callback)
    {
        AcceptText = acceptText;
        AcceptCallback = acceptCallback;
        IsReversedColor = reversedColors;
        EscapeBehaviour = escapeAction;
        ShowCloseButton = showCloseButton;
        PopupLayout = Layout.OneButton;
    }

    /// <summary>The two-button form.</summary>
    public ConfirmationPopupData(string title, string message, string[]? messageReplacementList, string acceptText, Action? acceptCallback,
        string declineText, Action? declineCallback, bool reversedColors = false, EscapeAction escapeAction = EscapeAction.CallDecline,
        bool showCloseButton = false, Action? callback = null)
        : this(title, message, messageReplacementList, acceptText, acceptCallback, reversedColors, escapeAction, showCloseButton, callback)
    {
        DeclineText = declineText;
        DeclineCallback = declineCallback;
        PopupLayout = Layout.TwoButton;
    }
}
