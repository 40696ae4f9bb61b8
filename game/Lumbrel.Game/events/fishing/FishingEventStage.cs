namespace Lumbrel.Events.Fishing;

/// <summary>The floats of one stage, in level order.</summary>
public sealed class FishingEventStage : Behaviour
{
    public List<FishingEventStageItem> stageItems = new();

    /// <summary>Floats up to the visible level are won; the one at it is the level to play.</summary>
    public void Init(int stage, int visibleLevel)
    {
        for (var i = 0; i < stageItems.Count; i++)
            stageItems[i].Init(i + 1, i + 1 <= visibleLevel, i + 1 == visibleLevel);
    }
}
