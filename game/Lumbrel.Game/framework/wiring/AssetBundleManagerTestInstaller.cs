using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Content;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Installer;

/// <summary>Settings for a development content server on the developer's own machine, a confirmation that always agrees and a user service.</summary>
public sealed class AssetBundleManagerTestInstaller : Installer<AssetBundleManagerTestInstaller>
{
    public const string DevelopmentServerUrl = "http://localhost:4280/Brevik/";

    public override void InstallBindings()
    {
        Container.BindInstance(new AssetBundleManagerSettings
        {
            ActiveVariants = new List<string> { "standard" },
            Url = DevelopmentServerUrl,
            MaxConcurrentDownload = 10,
            BundleRetryLimit = 3,
        });
        Container.BindFactory<DownloadInfo, IDownloadConfirm, DownloadConfirmFactory>().FromMethod(static (_, info) => new DownloadConfirmAlways(info));
        Container.Bind(typeof(UserManager), typeof(IBundleUser)).To<UserManager>().FromNewComponentOnNewGameObject().AsSingle();
    }
}
