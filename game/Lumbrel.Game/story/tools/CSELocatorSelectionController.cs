using Lumbrel.Engine.UI;

namespace Lumbrel.Story.Tools;

/// <summary>The editor's three choice lists for picking a map point: the area, the kind of point and the point.</summary>
public class CSELocatorSelectionController : Behaviour
{
    public Dropdown? areaDropdown;
    public Dropdown? locatorTypeDropdown;
    public Dropdown? locatorDropdown;
}
