using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Social;

namespace Lumbrel.Installer;

/// <summary>The social module: the login vendors' service and the social network's and the game service's clients over their SDKs.</summary>
public sealed class SocialModuleInstaller : Installer<SocialModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<SelfFacebookDataLoadedSignal>();
        Container.Bind<ISocialNetworkSdk>().To<LocalSocialNetworkSdk>().AsSingle().Lazy();
        Container.Bind<SocialApi>().To<FacebookApi>().AsSingle().NonLazy();
        Container.Bind<IGameServiceSdk>().To<LocalGameServiceSdk>().AsSingle().Lazy();
        Container.Bind<SocialApi>().To<GoogleApi>().AsSingle().NonLazy();
        Container.BindComponentWithInterfaces<SocialApiManager>();
    }
}
