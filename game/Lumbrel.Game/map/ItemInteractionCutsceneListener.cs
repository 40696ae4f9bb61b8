/*
 * From Initialize until Dispose, CutsceneSignal takes and releases one named lock on
 * ItemInteractionManager. Lock keys form a set there, so repeated starts need only one end, and a
 * lock under another key still keeps interaction disabled afterwards.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>Map items ignore taps while a story cutscene plays.</summary>
public class ItemInteractionCutsceneListener : IInitializable, IDisposable
{
    public const string LockKey = "CutScene";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private ItemInteractionManager itemInteractionManager = null!;

    public void Initialize() => signalBus.Subscribe<CutsceneSignal>(OnCutscene);

    public void Dispose() => signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted)
            itemInteractionManager.DisableInteraction(LockKey);
        else
            itemInteractionManager.EnableInteraction(LockKey);
    }
}
