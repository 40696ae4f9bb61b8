namespace Lumbrel.Match3.Obstacle;

/// <summary>The bamboo wall connectors' drawer.</summary>
public class BambooConnectorsController : ConnectorsController
{
}
