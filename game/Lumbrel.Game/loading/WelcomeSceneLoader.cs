using System.Collections;
using System.Globalization;
using Lumbrel.Framework.Core;

namespace Lumbrel.Loading;

/// <summary>
/// The first scene's one job: fix the process-wide settings, put the preloader background up at once and
/// replace itself with the preloader.
/// </summary>
public sealed class WelcomeSceneLoader : Behaviour
{
    public const string Culture = "en-US";
    public const int FrameRate = 60;

    public Camera? SceneCamera;

    /// <summary>Seconds since the app started when the welcome scene started.</summary>
    public static float FirstFrameTime { get; private set; }

    /// <summary>Seconds since the app started one frame later.</summary>
    public static float SecondFrameTime { get; private set; }

    /// <summary>Makes "en-US" the culture of every thread unless it is already.</summary>
    public static void EnsureCulture()
    {
        if (CultureInfo.CurrentCulture.Name == Culture)
            return;
        var culture = CultureInfo.GetCultureInfo(Culture);
        CultureInfo.DefaultThreadCurrentCulture = culture;
        CultureInfo.DefaultThreadCurrentUICulture = culture;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = culture;
    }

    protected override void Start()
    {
        Time.TargetFrameRate = FrameRate;
        BackgroundLoading.Priority = LoadingPriority.High;
        FirstFrameTime = (float)Time.RealtimeSinceStartup;
        TimerHelper.StartTimer("PreloaderScene", "LoadScene");
        EnsureCulture();
        PreloaderBackground.EnsureExist();
        PreloaderBackground.FitBackground(SceneCamera);
        // The services the loading screen and the map behind it do not use begin once its play button shows.
        Loop.GetShared<FirstScreen>().Begin();
        Loop.Scenes.LoadSceneAsync(SceneNames.Preloader).WithPriority().Completed += _ => TimerHelper.EndTimer("PreloaderScene", "LoadScene");
        StartCoroutine(TakeSecondFrameTime());
        StartCoroutine(WarmUpAfterFirstFrame());
    }

    // The preloader's texts and reads go to the thread pool once this first frame is drawn, not beside it.
    private IEnumerator WarmUpAfterFirstFrame()
    {
        yield return new WaitForEndOfFrame();
        PreloaderSceneBuilder.PrepareTextAhead();
        // A broken preference file is rebuilt from the save before anything reads the player or the language from it.
        PlayerData.Users.PreferenceFileRebuild.Run(Loop);
        // The returning player's save and the package index are read beside the lanes; the services, made a frame
        // later, take them.
        PlayerData.Storage.SaveReadAhead.Start(Loop);
        Loop.GetShared<ReadAheads>().StartPrepared(Loop);
        Loop.GetShared<StartupMoments>().FirstFrameDrawn?.Invoke(Loop);
    }

    // The start-up timeline watches the frames from the first; the preloader goes on with it.
    protected override void Update() => Loop.GetShared<StartupTimeline>().WatchFrame(Time.FrameCount);

    private static IEnumerator TakeSecondFrameTime()
    {
        yield return null;
        SecondFrameTime = (float)Time.RealtimeSinceStartup;
    }
}
