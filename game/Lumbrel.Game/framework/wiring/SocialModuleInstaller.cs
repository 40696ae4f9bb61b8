using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Wiring;
using Lumbrel.Social;

namespace Lumbrel.Installer;

/// <summary>The social module: the login vendors' service.</summary>
public sealed class SocialModuleInstaller : Installer<SocialModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<SocialApiManager>();
    }
}
