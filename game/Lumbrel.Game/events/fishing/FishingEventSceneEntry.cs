using Lumbrel.Backend.Connection;
using Lumbrel.Framework.Content;
using Lumbrel.Framework.Extensions;
using Lumbrel.Framework.UiKit;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>
/// The way into the fishing scene: at once when its two bundles are at hand; otherwise after the internet check,
/// after fetching them online, or the no-connection popup offline.
/// </summary>
public static class FishingEventSceneEntry
{
    public const string SceneBundle = "fishingevent";
    public const string AreaBundle = "fishingevent_area";

    /// <summary>Runs the arrival once the bundles are at hand; offline with a bundle missing it shows the no-connection popup.</summary>
    public static void WhenBundlesReady(Behaviour host, IAssetLoader loader, ConnectionManager connection, PopupManager popups, Action arrive)
    {
        if (!loader.IsDownloadRequired(SceneBundle) && !loader.IsDownloadRequired(AreaBundle))
        {
            arrive();
            return;
        }
        switch (connection.InternetStatus)
        {
            case InternetReachability.Checking:
                LoadingPanel.Show();
                host.StartCoroutine(CrvMonoExtensions.WaitWithCallback(connection.WaitForInternetCheck(), () =>
                {
                    LoadingPanel.Hide();
                    WhenBundlesReady(host, loader, connection, popups, arrive);
                }));
                return;
            case InternetReachability.Internet:
                Prefetch(loader, [SceneBundle, AreaBundle], 0, arrived =>
                {
                    if (!arrived)
                        return;
                    popups.Hide(nameof(DownloadingPopup));
                    WhenBundlesReady(host, loader, connection, popups, arrive);
                });
                return;
            default:
                popups.Show(new PopupData("NoConnectionPopup"));
                return;
        }
    }

    /// <summary>Enters the fishing scene through the loading scene once its bundles are at hand.</summary>
    public static void Enter(Behaviour host, IAssetLoader loader, ConnectionManager connection, PopupManager popups, LoadingManager loading) =>
        WhenBundlesReady(host, loader, connection, popups, loading.LoadFishingEventScene);

    private static void Prefetch(IAssetLoader loader, string[] bundles, int index, Action<bool> done)
    {
        if (index == bundles.Length)
        {
            done(true);
            return;
        }
        loader.PrefetchAssetBundle(bundles[index], arrived =>
        {
            if (arrived)
                Prefetch(loader, bundles, index + 1, done);
            else
                done(false);
        });
    }
}
