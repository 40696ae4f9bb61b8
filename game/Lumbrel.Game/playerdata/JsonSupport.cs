namespace Lumbrel.PlayerData;

/// <summary>Switches the data layer's JSON file writing; once off, every later write fails at once.</summary>
public static class JsonSupport
{
    public static bool EnableWrite { get; set; } = true;
}
