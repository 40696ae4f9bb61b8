namespace Lumbrel.Match3.Obstacle;

/// <summary>The bamboo wall connectors, one per corner.</summary>
public class BambooConnectorsView : ConnectorsView
{
}
