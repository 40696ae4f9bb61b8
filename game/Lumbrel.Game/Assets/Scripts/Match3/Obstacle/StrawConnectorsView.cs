namespace Lumbrel.Match3.Obstacle;

/// <summary>The straw wall connectors, one per corner.</summary>
public class StrawConnectorsView : ConnectorsView
{
}
