using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Framework.Guards;

/// <summary>A request for <see cref="NoConnectionPopup"/>.</summary>
public sealed class NoConnectionPopupData : PopupData
{
    public NoConnectionPopupData()
        : base(nameof(NoConnectionPopup))
    {
    }

    /// <summary>The button ends the app instead of closing the popup.</summary>
    public bool CloseGame;
}
