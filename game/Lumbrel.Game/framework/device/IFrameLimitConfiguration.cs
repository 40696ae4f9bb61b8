using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>The remote frame-rate limits per device level, and word each time new ones arrive.</summary>
public interface IFrameLimitConfiguration : IService
{
    long GetLong(string key, long defaultValue);

    void SubscribeUpdates(Action onUpdated);

    void UnsubscribeUpdates(Action onUpdated);
}
