namespace Lumbrel.PlayerData;

/// <summary>Logs data changes. Until its own subsystem is built it does nothing.</summary>
public class DataLogGenerator
{
}
