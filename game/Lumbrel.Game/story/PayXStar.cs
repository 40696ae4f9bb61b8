namespace Lumbrel.Story;

/// <summary>A task paid with stars. Until its own subsystem is built it does nothing.</summary>
public class PayXStar
{
}
