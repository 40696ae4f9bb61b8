using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>The payment module: the store purchase service.</summary>
public sealed class PaymentModuleInstaller : Installer<PaymentModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.BindComponentWithInterfaces<PaymentManager>();
    }
}
