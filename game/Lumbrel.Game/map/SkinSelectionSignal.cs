namespace Lumbrel.Map;

/// <summary>A skin was chosen.</summary>
public sealed class SkinSelectionSignal
{
}
