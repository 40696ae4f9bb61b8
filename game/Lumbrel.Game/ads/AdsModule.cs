using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.UI;

namespace Lumbrel.Ads;

/// <summary>The rewarded ads: the ad manager with the build's ad units, its signals, and this build's provider behind the ad door.</summary>
public sealed class AdsModule(AdUnitSettings adUnits) : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(adUnits);
        container.BindComponentWithInterfaces<AdManager>();
        container.DeclareSignal<RewardAdOpenSignal>();
        container.DeclareSignal<RewardAdCloseSignal>();
        container.DeclareSignal<RewardAdClickSignal>();
        // The rewarded-ad door and this build's provider, which shows a countdown screen instead of a network's video.
        container.BindComponentWithInterfaces<LocalAdProvider>();
        container.BindComponent<AdService>();
        container.Bind<ITaskListExtraRow>().To<TaskWatchAndWin>().AsSingle();
    }
}
