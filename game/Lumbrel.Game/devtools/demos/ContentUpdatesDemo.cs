using Lumbrel.Backend.Client;
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Logging;
using Lumbrel.Engine.Platform;
using Lumbrel.Framework.Content;
using Lumbrel.Loading;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch content updates from the embedded backend: before the start, an operator's updates are
/// put in the backend's folder (the play button's caption in both languages, and a bundle the game does not ship);
/// then the download question on the preloader ("question", the default), or, agreed to, the downloading popup of the
/// unshipped bundle fetched on the map ("downloading"), or of that bundle taken off the server first ("failed").
/// </summary>
public static class ContentUpdatesDemo
{
    public const string DownloadingStep = "downloading";
    public const string FailedStep = "failed";

    /// <summary>The bundle of the demo that the game does not ship: fetched only when asked for.</summary>
    public const string UnshippedBundle = "content_demo";

    /// <summary>The backend's folder of an operator's updated bundles, inside its data folder.</summary>
    public const string OperatorFolderName = "bundles";

    private const int StartFrames = 3600;
    private const int DownloadFrames = 1800;
    private const int UnshippedBundleBytes = 2 * 1024 * 1024;
    private const uint KnuthMultiplier = 2654435761u;

    private static readonly (string Bundle, string File, string Shipped, string Updated)[] CaptionUpdates =
    [
        ("translation_en", "Translation-en.json", "\"Value\": \"Play\"", "\"Value\": \"Play the update\""),
        ("translation_ja", "Translation-ja.json", "\"Value\": \"プレイ\"", "\"Value\": \"アップデートをプレイ\""),
    ];

    public static string Prepare(EngineLoop loop, string argument)
    {
        _ = argument;
        if (loop.GetShared<VantryConfigOverride>().EmbeddedDataFolder is not { } backend)
        {
            EngineLog.Warning("The content scenario puts its updates in the embedded backend's folder; without one the game starts on its package.");
            return SceneNames.WelcomeScene;
        }
        var operatorFolder = Path.Combine(backend, OperatorFolderName);
        var package = Path.Combine(AppPaths.Of(loop).StreamingAssetsPath, AssetBundleManagerSettings.PackagedFolder);
        foreach (var (bundle, file, shipped, updated) in CaptionUpdates)
        {
            var source = Directory.GetDirectories(package, bundle + "_*").FirstOrDefault();
            if (source == null)
                continue;
            var target = Path.Combine(operatorFolder, bundle);
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, file), File.ReadAllText(Path.Combine(source, file)).Replace(shipped, updated, StringComparison.Ordinal));
        }
        // Large enough for the download to be seen: a hash sequence, which the archive cannot shrink much.
        var unshipped = Path.Combine(operatorFolder, UnshippedBundle);
        Directory.CreateDirectory(unshipped);
        var bytes = new byte[UnshippedBundleBytes];
        for (var i = 0; i < bytes.Length; i++)
            bytes[i] = (byte)(((uint)i * KnuthMultiplier) >> 24);
        File.WriteAllBytes(Path.Combine(unshipped, "filler.bin"), bytes);
        return SceneNames.WelcomeScene;
    }

    public static IEnumerable<DemoStep> Steps(string step)
    {
        PopupManager? popups = null;
        yield return new DemoStep("the download question on the preloader", () =>
        {
            popups = ProjectContext.Instance?.Container.TryResolve<PopupManager>();
            return Question(popups) != null;
        }, LevelEnterDemo.ConsentFrames);
        if (step is not (DownloadingStep or FailedStep))
        {
            yield return DemoStep.Pause("the question to settle", 0.35f);
            yield break;
        }
        yield return DemoStep.Act("agree to the download", () => Question(popups)!.Accept());
        yield return LevelEnterDemo.PassPreloader();
        yield return new DemoStep("the main scene's popups ready", () => popups!.IsReady(), StartFrames);
        yield return DemoStep.Act("clear the start-up popups and fetch the unshipped bundle", () =>
        {
            popups!.ClearQueue();
            foreach (var open in popups.ActivePopups.ToArray())
                popups.Hide(open);
            if (step == FailedStep && VantryConfigOverride.Current.EmbeddedDataFolder is { } backend)
                Directory.Delete(Path.Combine(backend, OperatorFolderName, UnshippedBundle), recursive: true);
            ProjectContext.Instance!.Container.Resolve<AssetBundleManager>().PrefetchAssetBundle(UnshippedBundle, static fetched =>
            {
                if (!fetched)
                    EngineLog.Warning("The content scenario's unshipped bundle did not come.");
            });
        });
        yield return new DemoStep("the downloading popup", () => popups!.IsOpen<DownloadingPopup>(), DownloadFrames);
        if (step == FailedStep)
            yield return new DemoStep("the download to fail", () => popups!.GetActivePopup<DownloadingPopup>() is { IsDownloading: false }, DownloadFrames);
        yield return DemoStep.Pause("the popup to settle", 0.35f);
    }

    private static ConfirmationPopup? Question(PopupManager? popups) =>
        popups?.CurrentPopup is ConfirmationPopup { Data: ConfirmationPopupData { Title: PlayerDownloadConfirm.TitleKey } } question ? question : null;
}
