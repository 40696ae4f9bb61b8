namespace Lumbrel.Framework.Guards;

/// <summary>Warns when traffic is intercepted. Until its own subsystem is built it does nothing.</summary>
public class NetworkInterceptListener : Behaviour
{
}
