namespace Lumbrel.Backend.Client;

/// <summary>
/// A backend configuration the program hands to one loop in place of the build's resource: the embedded server's
/// or a running one's. While <see cref="IsPending"/> the server is still starting and the backend users wait.
/// </summary>
public sealed class VantryConfigOverride
{
    public VantryConfig? Config { get; set; }

    /// <summary>True until the configuration's values are filled in, or the backend failed to start.</summary>
    public bool IsPending { get; set; }

    /// <summary>The data folder of the program's own backend, when it runs one; developer scenarios put content there.</summary>
    public string? EmbeddedDataFolder { get; set; }

    /// <summary>True while the program's own backend has stopped and is being started again on the same address.</summary>
    public bool IsLost { get; set; }

    /// <summary>True when the program's own backend could not start because its disk is full; the game plays offline.</summary>
    public bool IsRefusedForNoRoom { get; set; }

    /// <summary>The override of the current loop.</summary>
    public static VantryConfigOverride Current => EngineLoop.Current.GetShared<VantryConfigOverride>();

    /// <summary>Waits, frame by frame, while the program's backend is still starting.</summary>
    public static System.Collections.IEnumerator WaitWhilePending()
    {
        var loop = EngineLoop.CurrentOrNull;
        if (loop == null)
            yield break;
        var current = loop.GetShared<VantryConfigOverride>();
        while (current.IsPending)
            yield return null;
    }
}
