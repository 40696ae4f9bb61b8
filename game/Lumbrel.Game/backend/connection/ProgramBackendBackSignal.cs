namespace Lumbrel.Backend.Connection;

/// <summary>Fired when the program's own backend, once stopped, runs again.</summary>
public sealed class ProgramBackendBackSignal;
