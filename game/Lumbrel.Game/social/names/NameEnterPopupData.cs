using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social.Names;

/// <summary>The request of <see cref="NameEnterPopup"/>: whether the story asks for the first time, and what runs on close.</summary>
public sealed class NameEnterPopupData : PopupData
{
    public bool isFirstTime;

    public NameEnterPopupData(bool isFirstTime, Action? callback = null) : base(nameof(NameEnterPopup), callback) => this.isFirstTime = isFirstTime;
}
