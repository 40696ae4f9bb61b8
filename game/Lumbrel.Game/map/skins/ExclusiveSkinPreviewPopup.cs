using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Painting;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Map;

/// <summary>
/// Shows event skins on their map items before they are won: HUD, characters and item touches are put away, the camera
/// zooms out over the items and the player may look around; closing puts every item back to its chosen skin.
/// </summary>
public sealed class ExclusiveSkinPreviewPopup : BasePopup
{
    public const string InteractionLockKey = "skinPreview";
    public const string HideKey = "SkinPreview";
    public const float CameraSeconds = 0.3f;

    [Inject] private SkinInfoManager skinInfoManager = null!;
    [InjectOptional("bound only in the map and cutscene editor scenes")] private AreaLoader? areaLoader = null;
    [InjectOptional("bound only in the map scene")] private ItemInteractionManager? itemInteractionManager = null;
    [InjectOptional("bound only in scenes with the map's camera")] private IsometricCameraController? cameraController = null;
    [Inject] private SignalBus? signalBus = null;

    public Button? CloseButton;

    private readonly List<MapItemSkinController> previewed = new();

    // Items whose skins were switched off (not put up yet), switched on for the preview and off again on close.
    private readonly List<MapItemSkinController> switchedOn = new();
    private bool hidden;
    private bool closed;

    /// <summary>The items of the previewed skins, put back to their chosen skins on close.</summary>
    public IReadOnlyList<MapItemSkinController> PreviewedItems => previewed;

    public override bool IsBlockerVisible => false;

    protected override void Start()
    {
        if (Data is not ExclusiveSkinPreviewPopupData { ExclusiveSkins.Count: > 0 } data)
        {
            Close();
            return;
        }
        FindMapServices();
        itemInteractionManager?.DisableInteraction(InteractionLockKey);
        signalBus?.TryFire(new CharacterHideSignal(HideKey));
        signalBus?.TryFire(HudDisplaySignal.CreateHideAll(HideKey));
        hidden = true;
        CloseButton?.OnClick.AddListener(Close);
        var sum = Vector3.Zero;
        foreach (var skin in data.ExclusiveSkins)
        {
            if (areaLoader?.GetItem(skin.ItemId)?._visualController?.SkinController is not { } controller)
                continue;
            // An item without a look for the skin keeps its own rather than showing none.
            if (controller.HasSkin(skin.Id))
            {
                controller.SetSkinInstant(skin.Id);
                if (!controller.GameObject.ActiveSelf)
                {
                    controller.SetActive(true);
                    controller.OnPrepareArea();
                    switchedOn.Add(controller);
                }
            }
            if (previewed.Contains(controller))
                continue;
            previewed.Add(controller);
            sum += controller.GetCenterOfColliders();
        }
        if (previewed.Count == 0 || cameraController == null)
            return;
        var centre = sum / previewed.Count;
        var camera = cameraController;
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(camera.MoveTo(centre, CameraSeconds));
        sequence.Join(camera.ZoomToMaximum(CameraSeconds));
        sequence.OnComplete(() => camera.SetUserInteraction(true));
    }

    // Popups are made by the app's container; the items and the camera belong to the map scene's.
    private void FindMapServices()
    {
        if (areaLoader != null && cameraController != null)
            return;
        foreach (var scene in EngineLoop.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                if (root.GetComponentInChildren<SceneContext>() is not { } context || context.Container.TryResolve<AreaLoader>() is not { } loader)
                    continue;
                areaLoader ??= loader;
                cameraController ??= context.Container.TryResolve<IsometricCameraController>();
                itemInteractionManager ??= context.Container.TryResolve<ItemInteractionManager>();
                return;
            }
        }
    }

    public override void OnClose()
    {
        base.OnClose();
        if (closed)
            return;
        closed = true;
        if (hidden)
        {
            itemInteractionManager?.EnableInteraction(InteractionLockKey);
            signalBus?.TryFire(new CharacterShowSignal(HideKey));
            signalBus?.TryFire(HudDisplaySignal.CreateShowAll(HideKey));
        }
        foreach (var controller in previewed)
        {
            var selected = controller.ItemData is { } item ? skinInfoManager.GetSelectedSkin(item.id) : -1;
            if (selected < 0)
                controller.HideAllSkins();
            else
                controller.SetSkinInstant(selected);
        }
        foreach (var controller in switchedOn)
            controller.SetActive(false);
        switchedOn.Clear();
        previewed.Clear();
        Data.Callback?.Invoke();
    }

    /// <summary>The preview's layout: the map shows through, with the close button in the top corner.</summary>
    public static GameObject BuildTemplate()
    {
        var root = new GameObject(ExclusiveSkinPreviewPopupData.PopupName);
        root.EnsureRectTransform().Stretch();
        var popup = root.AddComponent<ExclusiveSkinPreviewPopup>();
        var close = UiBuilder.IconButton(root.Transform, "CloseButton", ButtonIcons.CrossSprite, SharedPopupTemplates.Red);
        close.RectTransform!.PlaceAt(Vector2.One, new Vector2(-70f, -70f), new Vector2(96f, 96f));
        popup.CloseButton = close;
        return root;
    }
}
