namespace Lumbrel.PlayerData.Records;

/// <summary>The saved clock of one serial quest; times as en-US date-time text.</summary>
public sealed class VantrySerialQuestItemData
{
    public int Id;
    public int IsActivated;
    public string ActivationTime = string.Empty;
    public int IsExpired;
    public string ExpirationTime = string.Empty;

    public VantrySerialQuestItemData Clone() => (VantrySerialQuestItemData)MemberwiseClone();
}
