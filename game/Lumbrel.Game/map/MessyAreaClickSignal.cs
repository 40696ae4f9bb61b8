namespace Lumbrel.Map;

/// <summary>A tap ended on an area that is still closed, at a world position.</summary>
public sealed class MessyAreaClickSignal
{
    public Vector3 ClickPos { get; set; }
}
