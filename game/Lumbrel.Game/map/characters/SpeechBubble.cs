namespace Lumbrel.Map.Characters;

/// <summary>A named group of speech bubbles of the "SpeechBubbles" collection.</summary>
public class SpeechBubble
{
    public string Name = string.Empty;
    public SpeechBubbleType Type;
    public string SpeakerId = string.Empty;
    public List<SpeechBubbleData> SpeechBubbleData = new();

    /// <summary>Quests that must all be finished before a tap group plays.</summary>
    public List<int> StartReq = new();

    /// <summary>Quests of which any one finished retires a tap group.</summary>
    public List<int> EndReq = new();

    /// <summary>Whether every quest of <see cref="StartReq"/> is finished.</summary>
    public bool QuestRequirementsProvided(ISet<int> finishedQuests) => StartReq.TrueForAll(finishedQuests.Contains);

    /// <summary>Whether no quest of <see cref="EndReq"/> is finished.</summary>
    public bool QuestNotCompleteRequirementsProvided(ISet<int> finishedQuests) => !EndReq.Exists(finishedQuests.Contains);
}
