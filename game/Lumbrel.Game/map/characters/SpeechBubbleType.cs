namespace Lumbrel.Map.Characters;

/// <summary>What a speech group is for.</summary>
public enum SpeechBubbleType
{
    None = 0,
    Cutscene = 1,
    UserClick = 1001,
}
