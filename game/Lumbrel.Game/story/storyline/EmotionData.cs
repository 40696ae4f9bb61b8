namespace Lumbrel.Story.Storyline;

/// <summary>One emotion a speaker can show.</summary>
public sealed class EmotionData
{
    public string Name = string.Empty;
    public EmotionType Type;
}
