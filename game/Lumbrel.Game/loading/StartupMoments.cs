namespace Lumbrel.Loading;

/// <summary>
/// The work the composition root starts at the moments of the start-up that the loading screens reach, handed in when
/// the game is registered on a loop; on a loop without it those moments start nothing.
/// </summary>
public sealed class StartupMoments
{
    /// <summary>The first scene's first frame is drawn: the start-up's preparation may begin on the thread pool.</summary>
    public Action<EngineLoop>? FirstFrameDrawn { get; set; }

    /// <summary>The preloader starts: the main scene's pictures and code may be made ahead.</summary>
    public Action? PreloaderStarted { get; set; }

    /// <summary>The play button shows.</summary>
    public Action? PlayButtonShown { get; set; }
}
