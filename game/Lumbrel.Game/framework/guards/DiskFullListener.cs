namespace Lumbrel.Framework.Guards;

/// <summary>Warns when the device is full. Until its own subsystem is built it does nothing.</summary>
public class DiskFullListener : Behaviour
{
}
