namespace Lumbrel.UI.Popups;

/// <summary>The lives popup's request: where it was opened from.</summary>
public sealed class LivesPopupData : PopupData
{
    public const string PopupName = "LivesPopup";

    public LivesPopupData(LivesPopupSource source, Action? callback = null) : base(PopupName, callback) => Source = source;

    public LivesPopupSource Source { get; }
}
