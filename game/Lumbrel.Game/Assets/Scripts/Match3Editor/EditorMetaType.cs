namespace Lumbrel.Match3Editor;

/// <summary>The marks a square's mark layers hold: a spawn or exit point, a portal end or a conveyor jump end.</summary>
public enum EditorMetaType
{
    None = 0,
    Spawn = 1,
    Exit = 2,
    PortalIn = 3,
    PortalOut = 4,
    ConveyorPortal = 5,
}
