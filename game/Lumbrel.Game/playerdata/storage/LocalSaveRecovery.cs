namespace Lumbrel.PlayerData.Storage;

/// <summary>What the local load had to do to give the player their progress.</summary>
public enum LocalSaveRecovery
{
    /// <summary>The save read whole, or there was none yet.</summary>
    None = 0,

    /// <summary>The save was broken; its progress came from the backup (and what of the save could still be read).</summary>
    RecoveredFromBackup = 1,

    /// <summary>The save was broken in part and nothing held the lost records; they start from their defaults.</summary>
    RecordsReset = 2,

    /// <summary>Every file was broken: the player starts again from the defaults.</summary>
    StartedOver = 3,
}
