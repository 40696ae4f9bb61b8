using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;

namespace Lumbrel.Framework.Content;

/// <summary>Declares the bundle status signal and makes the bundle service at once on an object of its own.</summary>
public sealed class AssetBundleManagerInstaller : Installer<AssetBundleManagerInstaller>
{
    public override void InstallBindings()
    {
        Container.DeclareSignal<AssetBundleManager.StatusInfo>();
        Container.BindInterfacesAndSelfTo<AssetBundleManager>().FromNewComponentOnNewGameObject().AsSingle().NonLazy();
    }
}
