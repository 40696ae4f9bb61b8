using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Ads;

/// <summary>The rewarded ads: the ad manager, its signals, and this build's provider behind the ad door.</summary>
public sealed class AdsModule : GameModule
{
    public override void InstallBindings(DiContainer container)
    {
        container.BindInstance(container.Resolve<BuildSettings>().AdUnits);
        container.BindComponentWithInterfaces<AdManager>();
        container.DeclareSignal<RewardAdOpenSignal>();
        container.DeclareSignal<RewardAdCloseSignal>();
        container.DeclareSignal<RewardAdClickSignal>();
        // The rewarded-ad door and this build's provider, which shows a countdown screen instead of a network's video.
        container.BindComponentWithInterfaces<LocalAdProvider>();
        container.BindComponent<AdService>();
        container.Bind<Story.Tasks.ITaskListExtraRow>().To<TaskWatchAndWin>().AsSingle();
    }
}
