using Lumbrel.Map.Items;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Tunes the arrow shown while an item is held to change its skin, until the app ends.</summary>
public sealed class CheatSkinSelect : BaseCheat
{
    public const string HeightKey = "ArrowHeight";
    public const string ThresholdKey = "TouchThreshold";
    public const float DefaultArrowOffset = 30f;

    public override void Prepare()
    {
        this.SetInfo("Skin Selection Arrow", string.Empty);
        this.SetFloatArgument(HeightKey, MapItemSkinController.ArrowOffset);
        this.SetFloatArgument(ThresholdKey, MapItemSkinController.TouchThreshold);
    }

    public override void ApplyCheat()
    {
        MapItemSkinController.ArrowOffset = this.GetFloatArgument(HeightKey) ?? DefaultArrowOffset;
        MapItemSkinController.TouchThreshold = this.GetFloatArgument(ThresholdKey) ?? 0f;
    }
}
