using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Level;

/// <summary>Tells the player their level could not be loaded; shown on the map, nothing was charged.</summary>
public sealed class LevelLoadErrorPopup : MessagePopup
{
    protected override string TitleKey => "match3.popup.loaderror.title";

    protected override string MessageKey => "match3.popup.loaderror.message";

    protected override string ButtonKey => "match3.popup.loaderror.close";
}
