using Lumbrel.Economy;
using Lumbrel.Economy.Store;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Installer;

/// <summary>The payment module: the three outcome signals, the store purchase service and, on the desktop, its store.</summary>
public sealed class PaymentModuleInstaller : Installer<PaymentModuleInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<PaymentSuccessSignal>();
        Container.DeclareSignal<PaymentFailSignal>();
        Container.DeclareSignal<PaymentValidationPostponed>();
        Container.Bind<IStoreService>().To<DesktopStore>().FromNewComponentOnNewGameObject().AsSingle().Lazy();
        Container.BindComponentWithInterfaces<PaymentManager>();
    }
}
