/*
 * Passes the events of the tip-over clip on to the callbacks the bucket's controller registers
 * before playing it. Each moment has one slot: registering again replaces the earlier callback,
 * and an event with an empty slot does nothing.
 */
namespace Lumbrel.Match3.Block.IceBucketBlock;

/// <summary>Relays the moments of the bucket's tip-over clip: particles, the three ice waves, reveal, start-fall, gnomes.</summary>
public class IceBucketBlockAnimationComponent : BlockAnimationComponent
{
    public Action? revealObjectsEvent;
    public Action? createParticlesEvent;
    public Action? createGnomesEvent;
    public Action<int>? createIceEvent;

    public void RegisterRevealObjectsEvent(Action callback) => revealObjectsEvent = callback;

    public void RegisterCreateIceEvent(Action<int> callback) => createIceEvent = callback;

    public void RegisterCreateGnomesEvent(Action callback) => createGnomesEvent = callback;

    public void RegisterCreateParticlesEvent(Action callback) => createParticlesEvent = callback;

    public void OnRevealObjects() => revealObjectsEvent?.Invoke();

    public void OnCreateParticles() => createParticlesEvent?.Invoke();

    public void OnCreateGnomes() => createGnomesEvent?.Invoke();

    /// <summary>
    /// The level is the clip event's integer parameter, 1 to 3 for the three waves.
    /// </summary>
    public void OnCreateIce(int level) => createIceEvent?.Invoke(level);

    /// <summary>
    /// Drops the callbacks, so an event arriving after the tip-over has finished no longer reaches
    /// that run's closures.
    /// </summary>
    public override void ClearEvents()
    {
        base.ClearEvents();
        revealObjectsEvent = null;
        createParticlesEvent = null;
        createGnomesEvent = null;
        createIceEvent = null;
    }
}
