/*
 * From Initialize until Dispose, each CutsceneSignal locks the data selection when a cutscene
 * starts and unlocks it when one ends. Both calls must pass the same LockKey, so that the end
 * signal releases exactly what the start signal took.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Map;

/// <summary>The choice between conflicting local and cloud progress waits while a story cutscene plays.</summary>
public class DataSelectionCutsceneListener : IInitializable, IDisposable
{
    public const string LockKey = "Cutscene";

    [Inject] private SignalBus signalBus = null!;
    [Inject] private DataSelectionController dataSelectionController = null!;

    public void Initialize() => signalBus.Subscribe<CutsceneSignal>(OnCutscene);

    public void Dispose() => signalBus.Unsubscribe<CutsceneSignal>(OnCutscene);

    private void OnCutscene(CutsceneSignal signal)
    {
        if (signal.IsStarted)
            dataSelectionController.Lock(LockKey);
        else
            dataSelectionController.Unlock(LockKey);
    }
}
