namespace Lumbrel.PlayerData;

/// <summary>Resolves data conflicts between devices. Until its own subsystem is built it does nothing.</summary>
public class DataConflictController
{
}
