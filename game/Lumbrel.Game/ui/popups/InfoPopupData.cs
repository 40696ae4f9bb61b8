namespace Lumbrel.UI.Popups;

/// <summary>A request for <see cref="InfoPopup"/>: a notice by translation keys, closed by its cross or, if allowed, the back key.</summary>
public sealed class InfoPopupData : PopupData
{
    public string Message;
    public string[]? MessageReplacementList;
    public bool ShowCrossButton;

    /// <summary>The back key closes the popup.</summary>
    public bool BackActive;

    public string Title;

    public InfoPopupData(string title, string message, string[]? messageReplacementList, bool showCrossButton = false, bool backActive = false,
        Action? callback = null)
        : base(nameof(InfoPopup), callback)
    {
        Title = title;
        Message = message;
        MessageReplacementList = messageReplacementList;
        ShowCrossButton = showCrossButton;
        BackActive = backActive;
    }
}
