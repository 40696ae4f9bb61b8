namespace Lumbrel.Engine.Audio;

/// <summary>Which clock a source's playback follows.</summary>
public enum AudioTimeMode
{
    /// <summary>Real time: sound goes on whatever the game's time scale (music, UI).</summary>
    RealTime,

    /// <summary>Game time: the sound slows with the time scale and holds while it is 0.</summary>
    GameTime,
}
