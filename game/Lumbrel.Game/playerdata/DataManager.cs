using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData;

/// <summary>
/// The player-data service, as far as the content services wait on it. Until the data layer proper exists it is
/// Ready once started; a test can hold its start and end it as Ready or Failed.
/// </summary>
public class DataManager : Service
{
    private bool holdStart;
    private bool? startOutcome;

    /// <summary>Keys that stop saving to the device while any is held.</summary>
    public LockTracker ForceDisableLocalSync { get; } = new();

    /// <summary>Keys that stop saving to the cloud while any is held.</summary>
    public LockTracker ForceDisableCloudSync { get; } = new();

    public bool IsLocalSaveBlocked => ForceDisableLocalSync.IsLocked;

    public bool IsCloudSaveBlocked => ForceDisableCloudSync.IsLocked;

    /// <summary>Keeps the service initialising until <see cref="CompleteStart"/> or <see cref="FailStart"/>.</summary>
    public void HoldStart() => holdStart = true;

    public void CompleteStart() => startOutcome = true;

    public void FailStart() => startOutcome = false;

    protected override IEnumerator InitializeManager()
    {
        while (holdStart && startOutcome == null)
            yield return null;
        if (startOutcome == false)
            SetState(ServiceState.Failed);
        else
            SetManagerReady();
    }
}
