namespace Lumbrel.UI.Popups;

/// <summary>A request for <see cref="OfflineLimitPopup"/>: the notice that a feature needs a connection, by translation keys.</summary>
public sealed class OfflineLimitPopupData : PopupData
{
    public string Title;
    public string Description;

    public OfflineLimitPopupData(string title, string description, Action? callback = null)
        : base(nameof(OfflineLimitPopup), callback)
    {
        Title = title;
        Description = description;
    }
}
