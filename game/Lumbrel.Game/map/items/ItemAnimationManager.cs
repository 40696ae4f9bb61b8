/*
 * Turns an item's data into the resource paths of its animations and loads nothing itself. The
 * controller path comes from the item's id when that is listed, otherwise from its type, with a
 * generic controller as the last resort. Wall and floor paths depend on the area and are null
 * where an area has none.
 */
using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map.Items;

/// <summary>Where the animations an item plays are kept: its animator controller and the walls' and floors' own.</summary>
public class ItemAnimationManager : Manager
{
    public const string ControllerPath = "Animations/MapItemAnimations/";
    private const string Generic = "GenericItemAnimController";

    /// <summary>
    /// An id listed here wins over the item's type. Two ids may share a controller, as 848 and 849
    /// do.
    /// </summary>
    private static readonly Dictionary<int, string> ControllersById = new()
    {
        [99] = "Area_2_Gramophone_AnimController",
        [116] = "Area_3_OldCratesD_AnimController",
        [213] = "Area_4_PartyMusic_AnimController",
        [289] = "Area_5_NewPiano_AnimController",
        [397] = "Area_6_Jukebox_AnimController",
        [846] = "Area_10_StageSpeakers_AnimController",
        [847] = "Area_10_NewDjCabin_AnimController",
        [848] = "Area_10_DjLights_AnimController",
        [849] = "Area_10_DjLights_AnimController",
        [850] = "Area_10_DJSpeakers_AnimController",
        [855] = "Area_10_Confetti_AnimController",
        [1233] = "Area_13_AltarCircle_AnimController",
        [2349] = "Area_1_OldTube_AnimController",
    };

    /// <summary>
    /// Never returns null: id 99 gives
    /// "Animations/MapItemAnimations/Area_2_Gramophone_AnimController" whatever its type, and an
    /// unlisted Door gives the same folder with "DoorItemAnimController".
    /// </summary>
    public string GetAnimatorControllerPath(ItemData itemData, string? spritePartName = null)
    {
        if (ControllersById.TryGetValue(itemData.id, out var byId))
            return ControllerPath + byId;
        var byType = itemData.type switch
        {
            ItemType.WallDecorationLeft => "WallDecorationLeftItemAnimController",
            ItemType.Flower => "FlowerItemAnimController",
            ItemType.Light => "LightItemAnimController",
            ItemType.Window => "WindowItemAnimController",
            ItemType.Door => "DoorItemAnimController",
            ItemType.Carpet => "CarpetItemAnimController",
            ItemType.WallDecorationRight => "WallDecorationRightItemAnimController",
            _ => Generic,
        };
        return ControllerPath + byType;
    }

    /// <summary>
    /// The template name ends the path, so each wall template of areas 1 and 2 has an animation of
    /// its own; callers must handle null for other areas.
    /// </summary>
    public string? GetAreaWallAnimationPath(ItemData itemData) => itemData.areaNo switch
    {
        1 => "Animations/WallAnimations/WallAnimationArea_1_" + itemData.templateName,
        2 => "Animations/WallAnimations/WallAnimationArea_2_" + itemData.templateName,
        _ => null,
    };

    /// <summary>
    /// Unlike walls, the floors of area 1 share one path.
    /// </summary>
    public string? GetAreaFloorAnimationPath(ItemData itemData) => itemData.areaNo == 1 ? "Animations/FloorAnimations/FloorAnimationArea_1" : null;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        // There is no content to wait for, so the manager is ready in its first step.
        SetManagerReady();
        yield break;
    }
}
