namespace Lumbrel.Framework.Core;

/// <summary>Where a service is in its start-up; 3 to 6 are terminal and final.</summary>
public enum ServiceState
{
    WaitingStart = 0,
    WaitingDependencies = 1,
    Initializing = 2,
    DependenciesFailed = 3,
    Ready = 4,
    Failed = 5,
    Disabled = 6,
}
