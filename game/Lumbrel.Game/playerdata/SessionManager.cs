namespace Lumbrel.PlayerData;

/// <summary>The session check: tells its listener when the player's session on the server is not this one.</summary>
public static class SessionManager
{
#pragma warning disable IDE1006 // the callback keeps the name the session check's callers use
    public static Action? onMultipleSession;
#pragma warning restore IDE1006

    /// <summary>Reports that the server holds another session of this player.</summary>
    public static void ReportMultipleSession() => onMultipleSession?.Invoke();
}
