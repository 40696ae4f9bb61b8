using Lumbrel.Engine.UI;

namespace Lumbrel.Story.Tools;

/// <summary>The editor's three choice lists for picking a map point: the area, the kind of point and the point.</summary>
public class CSELocatorSelectionController : Behaviour
{
#pragma warning disable IDE1006 // Named as the editor's interface names them.
    public Dropdown? areaDropdown;
    public Dropdown? locatorTypeDropdown;
    public Dropdown? locatorDropdown;
#pragma warning restore IDE1006
}
