namespace Lumbrel.Engine.Animation;

/// <summary>What one layer of one animator plays and how far it got.</summary>
internal sealed class AnimatorLayerPlayback
{
    /// <summary>The state that plays, or null when the layer has no states.</summary>
    public AnimatorState? State;

    /// <summary>Seconds into the state, speed applied, counting every loop pass.</summary>
    public double Time;

    /// <summary>Events at exactly <see cref="Time"/> are still to be raised (the state was just entered).</summary>
    public bool IncludeStart;

    /// <summary>The state has been evaluated since it was entered, so its time has been reached.</summary>
    public bool Evaluated;

    /// <summary>The completion of a non-looping state has been raised.</summary>
    public bool Completed;

    /// <summary>The state was entered but its enter has not been announced yet (the default state).</summary>
    public bool EnterPending;

    /// <summary>The frame the state was entered on; it does not advance on that frame.</summary>
    public int EnteredFrame = -1;

    /// <summary>Counts entries, so a callback that plays another state is noticed.</summary>
    public int EntryId;

    /// <summary>The binding of the state's clip, kept while the state plays.</summary>
    public ClipBinding? Binding;

    /// <summary>
    /// Makes a used playback new, at the default state as a new one starts. The entry count goes on rising, so a
    /// callback of the last playback that still holds this one notices the change.
    /// </summary>
    public void Restart(AnimatorState? defaultState, int frame)
    {
        State = defaultState;
        Time = 0;
        IncludeStart = true;
        Evaluated = false;
        Completed = false;
        EnterPending = defaultState != null;
        EnteredFrame = frame;
        EntryId++;
        Binding = null;
    }
}
