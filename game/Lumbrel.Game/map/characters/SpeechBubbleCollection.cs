namespace Lumbrel.Map.Characters;

/// <summary>The content collection of speech groups.</summary>
public class SpeechBubbleCollection
{
    public List<SpeechBubble> SpeechBubbles = new();
}
