using Lumbrel.Engine.Loop;
using Lumbrel.Engine.Objects;

namespace Lumbrel.Engine.Audio;

/// <summary>The ears of the scene; its static volume and pause apply to every source of the current loop.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The volume every source is multiplied by (0 to 1).</summary>
    public static float Volume
    {
        get => CurrentSystem.ListenerVolume;
        set => CurrentSystem.ListenerVolume = value;
    }

    /// <summary>Holds every source that does not ignore the listener's pause.</summary>
    public static bool Pause
    {
        get => CurrentSystem.ListenerPaused;
        set => CurrentSystem.ListenerPaused = value;
    }

    private static AudioSystem CurrentSystem => EngineLoop.Current.GetSystem<AudioSystem>();
}
