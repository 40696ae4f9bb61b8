using Lumbrel.PlayerData.Records;

namespace Lumbrel.PlayerData.Storage;

/// <summary>
/// The outcome of a local load: the records (none when no file held any), what recovery took, the broken files
/// found (the next save keeps them aside) and the keywords no file could give, which hold fresh records.
/// </summary>
public sealed record LocalLoadResult(Dictionary<string, SerializableData>? Records, LocalSaveRecovery Recovery, IReadOnlyList<string> BrokenFiles,
    IReadOnlyList<string> ResetKeywords);
