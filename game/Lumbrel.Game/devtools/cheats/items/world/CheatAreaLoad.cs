/*
 * All the work sits in four buttons that act when pressed, so applying does nothing. Hiding,
 * showing and loading go through the map's area loader and need the map scene, while releasing
 * sprites uses only managers and works without the loader.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Atlases;
using Lumbrel.Map.Areas;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Hides and shows every map area and drops or loads their sprites, for testing the interface's speed.</summary>
public sealed class CheatAreaLoad : BaseCheat
{
    public const string HideKey = "Hide";
    public const string ShowKey = "Show";
    public const string ReleaseKey = "ReleaseSprites";
    public const string LoadKey = "LoadSprites";

    [Inject] private AreaReferenceManager areaReferenceManager = null!;
    [InjectOptional("bound only in the map scene")] private AreaLoader? areaLoader = null;
    [Inject] private AtlasManager atlasManager = null!;

    public CheatAreaLoad() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare()
    {
        this.SetCheatInfo(" - For UI performance testing.\n - When pressed Hide, disables all the areas.\n - When pressed Show enables all the areas. ");
        // The areas' common root is switched, not each area, so an area's own active flag stays as
        // it was.
        this.SetButtonArgument(HideKey, () => Loader().GetRoot().GameObject.SetActive(false));
        this.SetButtonArgument(ShowKey, () => Loader().GetRoot().GameObject.SetActive(true));
        this.SetButtonArgument(ReleaseKey, () =>
        {
            // References are released before the unload, because UnloadUnusedAssets frees only
            // what nothing refers to any more.
            areaReferenceManager.ReleaseSprites();
            atlasManager.ReleaseAllAtlas();
            Lumbrel.Engine.Resources.Resources.UnloadUnusedAssets();
        });
        this.SetButtonArgument(LoadKey, () => Loader().TriggerLoadAreaCheatSpriteLoader());
    }

    public override void ApplyCheat()
    {
    }

    /// <summary>
    /// Called inside the button actions and not in Prepare, so the menu opens outside the map scene
    /// too and only the press throws.
    /// </summary>
    private AreaLoader Loader() => areaLoader ?? throw new InvalidOperationException("The map areas are loaded only in the map scene.");
}
