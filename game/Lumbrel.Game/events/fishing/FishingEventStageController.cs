/*
 * Shows one stage's floats at a time and looks floats up, with stage and level both counted from
 * one.
 */
namespace Lumbrel.Events.Fishing;

/// <summary>The three stages of floats; only the stage shown is active.</summary>
public sealed class FishingEventStageController : Behaviour
{
    public List<FishingEventStage> stages = new();

    public void Set(int stage, int visibleLevel)
    {
        for (var i = 0; i < stages.Count; i++)
            stages[i].GameObject.SetActive(i + 1 == stage);
        stages[stage - 1].Init(stage, visibleLevel);
    }

    /// <summary>
    /// Stage 2, level 3 reads stages[1].stageItems[2]; zero for either throws.
    /// </summary>
    public FishingEventStageItem GetStageItem(int stage, int visibleLevel) => stages[stage - 1].stageItems[visibleLevel - 1];

    public void Initialize()
    {
    }

    public void Dispose()
    {
    }
}
