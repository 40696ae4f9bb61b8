namespace Lumbrel.Map.Characters;

/// <summary>One bubble of a speech group: who says it (a catalogue id), the translation key of its text, and how long it stays.</summary>
public class SpeechBubbleData
{
    public string SpeakerId = string.Empty;
    public string Text = string.Empty;
    public float Duration = 2.5f;
}
