namespace Lumbrel.Story.Quests;

/// <summary>One counter of a running task.</summary>
public class KeyValueStringInt
{
    public string Key = string.Empty;
    public int Value;

    public KeyValueStringInt()
    {
    }

    public KeyValueStringInt(string key, int value)
    {
        Key = key;
        Value = value;
    }
}
