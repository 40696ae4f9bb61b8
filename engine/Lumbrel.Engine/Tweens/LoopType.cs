namespace Lumbrel.Engine.Tweens;

/// <summary>What a tween does at the end of each loop but the last.</summary>
public enum LoopType
{
    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards, and so on.</summary>
    Yoyo,

    /// <summary>Plays again from where it ended, adding the change of one loop each time.</summary>
    Incremental,
}
