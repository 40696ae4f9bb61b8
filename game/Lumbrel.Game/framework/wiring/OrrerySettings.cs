using Lumbrel.Framework.Core;
using Lumbrel.Backend.Connection;

namespace Lumbrel.Framework.Wiring;

/// <summary>The backend settings of a build, read by the user-module wiring.</summary>
[Serializable]
public sealed class OrrerySettings
{
    /// <summary>Seconds between internet checks; bound as "Check Period".</summary>
    public float CheckPeriod;

    /// <summary>Bound as "Enable Offline".</summary>
    public bool EnableOfflineMode;

    /// <summary>Bound as "Enable Offline Start".</summary>
    public bool EnableOfflineStart;

    /// <summary>Selects the backend configuration; Release means production, which a build without the development switch is.</summary>
    public DevelopmentPlatform Platform =
#if LUMBREL_DEV
        DevelopmentPlatform.Development;
#else
        DevelopmentPlatform.Release;
#endif

    public bool OverrideNetworkState;
    public NetworkReachability ForcedNetworkState;
    public string? ForcedUniqueIdentifier;
}
