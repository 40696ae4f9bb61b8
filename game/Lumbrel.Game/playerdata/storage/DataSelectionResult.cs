namespace Lumbrel.PlayerData.Storage;

/// <summary>The player's answer to the progress choice: keep this device's copy or the server's; <paramref name="resultCallback"/> runs once the kept copy is in place.</summary>
public delegate void DataSelectionResult(bool isLocal, Action resultCallback);
