namespace Lumbrel.Engine.Animation;

/// <summary>
/// An animator's one layer while it loops a clip with nothing to decide on the way (no events, transitions or speed
/// parameter), or rests at the end of a clip that has ended (nothing left to raise or to decide), held by the
/// <see cref="AnimationSystem"/> so that a frame's advance reads this and writes the pose.
/// </summary>
internal struct LoopingLayer
{
    /// <summary>The binding of the clip that loops; null while the animator advances itself.</summary>
    public ClipBinding? Binding;

    /// <summary>The binding's float targets when they are its whole pose and it moves with the time, written without the binding; else null.</summary>
    public ClipBinding.FloatTarget[]? MovingFloats;

    /// <summary>The layer's playback, given back its time when the animator takes over again.</summary>
    public AnimatorLayerPlayback Playback;

    /// <summary>Seconds into the state, speed applied, counting every loop pass (the playback's time while held here).</summary>
    public double Time;

    /// <summary>The clip's length in seconds.</summary>
    public double Length;

    /// <summary>The clip has ended and does not loop: its pose is the one at its end, whatever the time.</summary>
    public bool Ended;

    /// <summary>An ended clip's one transform while its held pose is in place (<see cref="ClipBinding.HeldTransform"/>); else null.</summary>
    public Objects.Transform? HeldOn;

    /// <summary>The version of <see cref="HeldOn"/> that the held pose left it at.</summary>
    public int HeldVersion;

    /// <summary>The count of curve edits when <see cref="HeldOn"/> was taken; any edit since has the pose checked again.</summary>
    public int CurveEdits;

    /// <summary>The animator's speed times the state's, as the animator's own advance takes it.</summary>
    public float Speed;

    /// <summary>Advanced by real time instead of game time.</summary>
    public bool Unscaled;

    /// <summary>The count of animation data edits when this was taken; any edit since hands the layer back.</summary>
    public int Edits;
}
