namespace Lumbrel.Match3.Drop;

/// <summary>The view of an almond.</summary>
public class AlmondDropView : DropView
{
}
