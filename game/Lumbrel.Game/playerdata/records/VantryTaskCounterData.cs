namespace Lumbrel.PlayerData.Records;

/// <summary>One saved task counter: its key and its whole number as decimal text.</summary>
public sealed class VantryTaskCounterData
{
    public string Key = string.Empty;
    public string Value = string.Empty;

    public VantryTaskCounterData()
    {
    }

    public VantryTaskCounterData(string key, string value)
    {
        Key = key;
        Value = value;
    }
}
