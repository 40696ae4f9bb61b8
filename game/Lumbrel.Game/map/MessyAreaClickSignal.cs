namespace Lumbrel.Map;

/// <summary>A messy area was tapped.</summary>
public sealed class MessyAreaClickSignal
{
}
