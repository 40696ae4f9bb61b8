/*
 * Reports whether the fishing boat exists and is moving, and lets the button or Apply send it off
 * again. Both look up FishingBoat.Instance when used and do nothing while it is null.
 */
using Lumbrel.Events.Fishing;

namespace Lumbrel.Devtools.Cheats.Items.Seasonal;

/// <summary>Sends the fishing scene's boat to its current float again.</summary>
public sealed class CheatFishingBoat : BaseCheat
{
    public const string MoveKey = "Move To Target";

    public override void Prepare()
    {
        this.SetDescription("about", " - In the fishing event scene, sails the boat to its current float again.");
        this.SetInfo("Boat:", FishingBoat.Instance == null ? "not in the fishing scene" : FishingBoat.Instance.IsMoving ? "moving" : "at rest");
        this.SetButtonArgument(MoveKey, () => FishingBoat.Instance?.DebugMoveTo());
    }

    public override void ApplyCheat() => FishingBoat.Instance?.DebugMoveTo();
}
