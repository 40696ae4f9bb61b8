using Lumbrel.Framework.Content;

namespace Lumbrel.UI.Popups;

/// <summary>The event skins to show on the map, and what runs when the preview closes.</summary>
public sealed class ExclusiveSkinPreviewPopupData : PopupData
{
    public const string PopupName = "ExclusiveSkinPreviewPopup";

    public ExclusiveSkinPreviewPopupData(List<ExclusiveSkin> exclusiveSkins, Action? onClosed) : base(PopupName, onClosed) => ExclusiveSkins = exclusiveSkins;

    public List<ExclusiveSkin> ExclusiveSkins { get; }
}
