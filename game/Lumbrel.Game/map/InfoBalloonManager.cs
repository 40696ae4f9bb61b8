namespace Lumbrel.Map;

/// <summary>The information balloons over map items. Until its own subsystem is built it does nothing.</summary>
public class InfoBalloonManager : Behaviour
{
}
