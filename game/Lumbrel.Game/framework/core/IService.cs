namespace Lumbrel.Framework.Core;

/// <summary>What services see of each other: their state.</summary>
public interface IService
{
    ServiceState ServiceState { get; }

    bool IsReady();
}
