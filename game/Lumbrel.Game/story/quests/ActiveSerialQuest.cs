namespace Lumbrel.Story.Quests;

/// <summary>The clock of one serial quest, on the server clock.</summary>
public class ActiveSerialQuest
{
    public int Id;
    public bool IsActivated;
    public DateTime ActivationTime;
    public bool IsExpired;
    public DateTime ExpirationTime;
}
