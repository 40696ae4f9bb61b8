namespace Lumbrel.Story;

/// <summary>A speech balloon of a dialog showed.</summary>
public sealed class SpeechSignal
{
}
