namespace Lumbrel.Engine.Animation;

/// <summary>Which clock an animator runs on.</summary>
public enum AnimatorUpdateMode
{
    /// <summary>Game time: slows with the time scale and stops at 0.</summary>
    Normal,

    /// <summary>Real time: runs while the game is paused (UI).</summary>
    UnscaledTime,
}
