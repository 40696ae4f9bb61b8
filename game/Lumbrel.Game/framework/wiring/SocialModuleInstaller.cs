using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Wiring;
using Lumbrel.Social;

namespace Lumbrel.Installer;

/// <summary>The social module: the login vendors' service and the social network's client over its SDK.</summary>
public sealed class SocialModuleInstaller : Installer<SocialModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<SelfFacebookDataLoadedSignal>();
        Container.Bind<ISocialNetworkSdk>().To<LocalSocialNetworkSdk>().AsSingle().Lazy();
        Container.Bind<FacebookApi>().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<SocialApiManager>();
    }
}
