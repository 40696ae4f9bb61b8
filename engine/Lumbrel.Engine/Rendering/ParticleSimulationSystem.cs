using Lumbrel.Engine.Loop;

namespace Lumbrel.Engine.Rendering;

/// <summary>Advances the enabled particle systems of a loop once a frame, after LateUpdate, on game time.</summary>
public sealed class ParticleSimulationSystem : EngineSystem
{
    // Room for a busy scene's systems, so that the first bursts of effects do not grow the list.
    private readonly List<ParticleSystem> systems = new(128);

    public override FramePhase Phase => FramePhase.PostLateUpdate;

    /// <summary>The number of enabled particle systems.</summary>
    public int Count => systems.Count;

    public override void Tick()
    {
        var time = Loop.Time;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            try
            {
                system.Simulate(system.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
            catch (Exception exception)
            {
                Loop.ReportException(exception);
            }
        }
    }

    internal void Add(ParticleSystem system)
    {
        if (system.SimulationSlot >= 0)
            return;
        system.SimulationSlot = systems.Count;
        systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        var slot = system.SimulationSlot;
        if (slot < 0 || slot >= systems.Count || systems[slot] != system)
            return;
        var last = systems[^1];
        systems[slot] = last;
        last.SimulationSlot = slot;
        systems.RemoveAt(systems.Count - 1);
        system.SimulationSlot = -1;
    }
}
