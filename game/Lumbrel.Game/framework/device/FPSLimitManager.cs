/*
 * Maps the device's lowest rating level to a configured frame limit and keeps it in a field that
 * both getters return. Initialisation computes it once, then subscribes Compute so that each
 * configuration update refreshes it until Dispose.
 */
using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>The frame-rate limit for this device: its weakest rating picks a remotely configured limit.</summary>
public class FPSLimitManager : Service
{
    public const int InitialLimit = 30;

    [Inject]
    private IFrameLimitConfiguration remoteConfigWrapper = null!;

    /// <summary>
    /// Callers that ask before initialisation get this starting limit.
    /// </summary>
    private int fpsLimit = InitialLimit;
    private bool subscribed;

    public int GetFPSLimit() => fpsLimit;

    /// <summary>The same limit under the name the scene loaders use.</summary>
    public int GetFrameRateLimit() => fpsLimit;

    public override void Dispose()
    {
        // Without the flag, disposing before initialisation would unsubscribe a handler that was
        // never added.
        if (subscribed)
        {
            remoteConfigWrapper.UnsubscribeUpdates(Compute);
            subscribed = false;
        }
    }

    protected override List<IService?> GetDependencies() => [remoteConfigWrapper];

    protected override IEnumerator InitializeManager()
    {
        Compute();
        remoteConfigWrapper.SubscribeUpdates(Compute);
        subscribed = true;
        SetManagerReady();
        yield break;
    }

    /// <summary>
    /// The rating is normally cached, so an update rereads only the limit. The defaults are 60, 45
    /// and 30.
    /// </summary>
    private void Compute()
    {
        fpsLimit = DeviceCategorizationHelper.LowestLevel switch
        {
            DeviceCategorizationHelper.CategoryLevel.High => (int)remoteConfigWrapper.GetLong("fps_limit_high", 60),
            DeviceCategorizationHelper.CategoryLevel.Medium => (int)remoteConfigWrapper.GetLong("fps_limit_medium", 45),
            _ => (int)remoteConfigWrapper.GetLong("fps_limit_low", 30),
        };
    }
}
