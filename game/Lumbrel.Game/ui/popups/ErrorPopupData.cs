namespace Lumbrel.UI.Popups;

/// <summary>A request for <see cref="ErrorPopup"/>; the caller sets the text key, its replacements and the close callback.</summary>
public sealed class ErrorPopupData : PopupData
{
    public string ErrorText = string.Empty;
    public string[]? ErrorTextReplacements;

    public ErrorPopupData()
        : base(nameof(ErrorPopup))
    {
    }
}
