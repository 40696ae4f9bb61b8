namespace Lumbrel.Framework.Guards;

/// <summary>Warns when the device clock drifts. Until its own subsystem is built it does nothing.</summary>
public class TimeDifferenceListener : Behaviour
{
}
