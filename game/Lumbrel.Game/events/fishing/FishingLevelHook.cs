using Lumbrel.Engine.Injection;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Events.Fishing;

/// <summary>The fishing event's warning before a loss: giving up a fishing level whose first move took the last bait costs the stage's floats.</summary>
public sealed class FishingLevelHook : ILevelSessionHook
{
    public const string FishWarningKey = "ui.popup.levelloss.fish";

    [Inject] private FishingEventManager fishingEventManager = null!;

    public void AddLossWarnings(ILevelSession session, LevelLossMoment moment, ICollection<LevelLossWarning> warnings)
    {
        if (session.Type == LevelType.Fish && session.IsFirstMoveMade && fishingEventManager.GetFishBaits() == 0)
            warnings.Add(new LevelLossWarning(LevelLossKind.Fish, FishWarningKey));
    }
}
