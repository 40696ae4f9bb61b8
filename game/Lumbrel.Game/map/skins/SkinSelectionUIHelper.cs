using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Items;

namespace Lumbrel.Map;

/// <summary>Opens the skin bar on the map's canvas, for one item or for a skin set, and moves an open bar to another item.</summary>
public class SkinSelectionUIHelper : Behaviour
{
    private const int OwnCanvasOrder = 400;

    [Inject] private DiContainer container = null!;
    [Inject] private SkinSelectionHelper skinSelectionHelper = null!;

    private Canvas? canvas;
    private SkinSelectionUIController? bar;

    /// <summary>The map's UI canvas: the scene's "MainCanvas", or one of its own where the scene has none.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (canvas != null && IsAlive(canvas))
                return canvas;
            canvas = GameObject.Find(SceneObjectNames.MainCanvas)?.GetComponent<Canvas>() ?? UiBuilder.Canvas("SkinSelectionCanvas", OwnCanvasOrder, Transform);
            return canvas;
        }
    }

    /// <summary>The open bar, or none.</summary>
    public SkinSelectionUIController? Current => bar != null && IsAlive(bar) ? bar : null;

    /// <summary>Opens the bar for an item; autoSelectId is a skin to preview at once, or -1.</summary>
    public void StartSkinSelection(MapItemSkinController skinController, int autoSelectId) => Bar().SetData(skinController, autoSelectId);

    public void StartSkinSetSelection(List<MapItemSkinController> skinControllerList, SkinSetData skinSetData) => Bar().SetData(skinControllerList, skinSetData);

    /// <summary>Moves an open bar to the item; nothing when no bar is open.</summary>
    public void UpdateSkinSelection(MapItemSkinController skinController) => Current?.UpdateSkinController(skinController);

    private SkinSelectionUIController Bar()
    {
        if (Current is { } open)
            return open;
        var template = Engine.Resources.Resources.Load<GameObject>(SkinSelectionUIController.TemplatePath)
            ?? throw new InvalidOperationException("Missing template " + SkinSelectionUIController.TemplatePath);
        bar = container.InstantiatePrefab(template, Canvas!.Transform).GetComponent<SkinSelectionUIController>()!;
        skinSelectionHelper.EnterSelection();
        return bar;
    }
}
