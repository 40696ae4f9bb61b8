namespace Lumbrel.Framework.Wiring;

/// <summary>Where the player's records are loaded from and saved to.</summary>
[Serializable]
public sealed class DataSettings
{
    public bool EnableLocalLoad;
    public bool EnableLocalSync;
    public bool EnableCloudLoad;
    public bool EnableCloudSync;
}
