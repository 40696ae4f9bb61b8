namespace Lumbrel.Match3.Obstacle;

/// <summary>The straw wall connectors' drawer.</summary>
public class StrawConnectorsController : ConnectorsController
{
}
