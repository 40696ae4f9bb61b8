namespace Lumbrel.Map.Characters;

/// <summary>A named group of speech bubbles of the "SpeechBubbles" collection.</summary>
public class SpeechBubble
{
    public string Name = string.Empty;
    public SpeechBubbleType Type;
    public string SpeakerId = string.Empty;
    public List<SpeechBubbleData> SpeechBubbleData = new();
}
