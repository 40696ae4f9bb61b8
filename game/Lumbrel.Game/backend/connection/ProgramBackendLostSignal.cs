namespace Lumbrel.Backend.Connection;

/// <summary>
/// Fired when the connection service learns that the program's own backend stopped, whatever the internet status
/// was: a failed call may have found the backend gone first.
/// </summary>
public sealed class ProgramBackendLostSignal;
