using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.Loading;

namespace Lumbrel.Installer;

/// <summary>The content-bundle module of the game: the bundle service, the asset loader and what they ask of the game.</summary>
public sealed class AssetBundleInstaller(AssetBundleManagerSettings bundleSettings) : Installer<AssetBundleInstaller>
{
    public const string ClearCacheVersionLimit = "1.14.0";

    public AssetBundleManagerSettings BundleSettings { get; } = bundleSettings;

    public override void InstallBindings()
    {
        AssetBundleManagerInstaller.Install(Container);
        Container.DeclareSignal<BundleIndexReadySignal>();
        Container.Bind<IBundleNameProvider>().To<BundleNameProvider>().AsSingle();
        // Staff trying server content read the collections from files while the switch holds for this version.
        if (DynamicCollectionAssetLoader.IsOn())
            Container.Bind([typeof(AssetLoader), typeof(DynamicCollectionAssetLoader), .. typeof(DynamicCollectionAssetLoader).GetInterfaces()]).To<DynamicCollectionAssetLoader>().AsSingle();
        else
            Container.BindInterfacesAndSelfTo<AssetLoader>().AsSingle();
        UpdateSettings(BundleSettings);
        Container.BindInstance(BundleSettings);
        // The player is asked before a start-up download above the warning limit.
        Container.BindFactory<DownloadInfo, IDownloadConfirm, DownloadConfirmFactory>()
            .FromMethod(static (container, info) => new PlayerDownloadConfirm(container.Resolve<Lumbrel.UI.Popups.PopupManager>(), info));
        Container.Bind<IRequirementController>().To<BundleRequirementController>().AsSingle();
        Container.BindPlainWithInterfaces<DownloadListener>();
    }

    /// <summary>The two settings the game always overrides.</summary>
    public static void UpdateSettings(AssetBundleManagerSettings settings)
    {
        settings.ClearCacheVersionLimit = ClearCacheVersionLimit;
        settings.ActiveVariants = ["etc1", "standard"];
    }
}
