namespace Lumbrel.Map;

/// <summary>A choice was made in a cutscene.</summary>
public sealed class ChoiceMadeSignal
{
}
