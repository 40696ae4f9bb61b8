/*
 * Carries what a confirmation popup needs to show its question and to act on the answer. The
 * two-button constructor chains to the one-button constructor and then adds the decline part, so
 * the shared fields are set in one place.
 */
namespace Lumbrel.UI;

/// <summary>A request for <see cref="ConfirmationPopup"/>: one button (accept) or two (accept and decline), by translation keys.</summary>
public sealed class ConfirmationPopupData : PopupData
{
    public string TitleKey;
    public string MessageKey;
    /// <summary>
    /// Used for the message only; the title and the button captions are translated without
    /// replacements.
    /// </summary>
    public string[]? Replacements;
    public string AcceptKey;
    public Action? AcceptAction;
    public string? DeclineKey;
    public Action? DeclineAction;
    public bool ReversedColors;
    /// <summary>
    /// Decides what the back key does, independently of whether the close button is shown.
    /// </summary>
    public EscapeAction EscapeAction;
    public bool ShowCloseButton;

    /// <summary>The one-button form.</summary>
    public ConfirmationPopupData(string titleKey, string messageKey, string[]? replacements, string acceptKey, Action? acceptAction,
        bool reversedColors, EscapeAction escapeAction, bool showCloseButton, Action? callback = null)
        : base(nameof(ConfirmationPopup))
    {
        TitleKey = titleKey;
        MessageKey = messageKey;
        Replacements = replacements;
        AcceptKey = acceptKey;
        AcceptAction = acceptAction;
        ReversedColors = reversedColors;
        EscapeAction = escapeAction;
        ShowCloseButton = showCloseButton;
        Callback = callback;
    }

    /// <summary>The two-button form.</summary>
    public ConfirmationPopupData(string titleKey, string messageKey, string[]? replacements, string acceptKey, Action? acceptAction,
        string declineKey, Action? declineAction, bool reversedColors, EscapeAction escapeAction, bool showCloseButton, Action? callback = null)
        : this(titleKey, messageKey, replacements, acceptKey, acceptAction, reversedColors, escapeAction, showCloseButton, callback)
    {
        DeclineKey = declineKey;
        DeclineAction = declineAction;
    }

    /// <summary>
    /// The key alone decides: a decline action without a key shows no button, while a key without
    /// an action gives a button that just closes.
    /// </summary>
    public bool HasDecline => DeclineKey != null;
}
