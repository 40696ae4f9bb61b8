using Lumbrel.UI;

namespace Lumbrel.Match3.Level;

/// <summary>Tells the player there is no level for them to play yet; shown on the map, nothing was charged.</summary>
public sealed class NoLevelPopup : MessagePopup
{
    protected override string TitleKey => "match3.popup.nolevel.title";

    protected override string MessageKey => "match3.popup.nolevel.message";

    protected override string ButtonKey => "match3.popup.nolevel.close";
}
