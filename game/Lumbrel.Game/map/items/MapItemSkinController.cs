using Lumbrel.Engine.Input;
using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Items;

/// <summary>
/// The skins of an item: at most one is shown, the active skin. A tap plays its tap animation, or moves an open skin
/// bar here; holding an item with more than one choice fills an arrow above the finger and then opens the skin bar
/// for it while the camera glides to it.
/// </summary>
public class MapItemSkinController : Behaviour
{
    public const string HoldArrowPath = "Prefabs/MapUI/ItemHoldArrow";

    /// <summary>The touch radius, in screen units, used when the device reports none.</summary>
    public const float FallbackTouchSize = 30f;

    public const int HoldSelectionActionId = 200302;

    private const float CameraSeconds = 0.3f;
    private const float DefaultSoftMinZoom = 4f;

    public MapItemVisualController? _mainController;
    public MapItemSkinComponent[] _skinList = [];
    public MapItemSkinComponent? _activeSkin;
    public InteractionItemRegister? _itemInteractionRegister;
    public ItemHoldArrowController? _holdArrowController;
    private Vector3? _centerOfColliders;
    private Sequence? _cameraSequence;

    /// <summary>The gap, in screen units, between the finger's edge and the hold arrow (the game's, its loop's).</summary>
    public static float ArrowOffset
    {
        get => LoopShared<ArrowTuning>.Current.Offset;
        set => LoopShared<ArrowTuning>.Current.Offset = value;
    }

    /// <summary>A reported touch radius counts only above it (the game's, its loop's).</summary>
    public static float TouchThreshold
    {
        get => LoopShared<ArrowTuning>.Current.Threshold;
        set => LoopShared<ArrowTuning>.Current.Threshold = value;
    }

    public int ActiveSkinId => _activeSkin != null ? _activeSkin.Id : -1;

    public ItemData? ItemData => _mainController?.GetItemData();

    private MapItemServices? Services => _mainController?.Area?.ItemServices;

    public void PreProcess(MapItemVisualController main)
    {
        _mainController = main;
        _skinList = [.. GameObject.GetComponentsInChildren<MapItemSkinComponent>(includeInactive: true)];
        foreach (var skin in _skinList)
            skin.PreProcess();
        foreach (var skin in _skinList)
        {
            if (skin.GameObject.ActiveSelf)
                _activeSkin ??= skin;
        }
    }

    public void SetActive(bool active) => GameObject.SetActive(active);

    public void OnPrepareArea() => _activeSkin?.OnPrepareArea();

    public void ReleaseSprites() => _activeSkin?.ReleaseSprites();

    public void SetActiveSkin(MapItemSkinComponent? skin) => _activeSkin = skin;

    public void SetSkinInstant(int skinId)
    {
        foreach (var skin in _skinList)
        {
            var shown = skin.Id == skinId;
            skin.SetVisualStateInstant(shown);
            if (shown)
                SetActiveSkin(skin);
        }
    }

    /// <summary>Whether the item has a look for the skin id.</summary>
    public bool HasSkin(int skinId) => Array.Exists(_skinList, skin => skin.Id == skinId);

    public void HideAllSkins()
    {
        foreach (var skin in _skinList)
            skin.SetVisualStateInstant(false);
        SetActiveSkin(null);
    }

    public IPromise SetSkinAnimate(int skinId, bool isSkinSetMode)
    {
        if (!IsAppearAnimationAllowed())
        {
            SetSkinInstant(skinId);
            return Promise.Resolved();
        }
        var started = new List<IPromise>(_skinList.Length);
        foreach (var skin in _skinList)
        {
            var shown = skin.Id == skinId;
            if (shown)
                SetActiveSkin(skin);
            started.Add(skin.SetVisualStateAnimate(shown, isSkinSetMode));
        }
        return Promise.All(started);
    }

    /// <summary>Lets the chosen active skin appear piece by piece, or shows it at once where the item does not animate.</summary>
    public IPromise AppearDisappear(bool appear)
    {
        var skin = _activeSkin ?? throw new InvalidOperationException((ItemData?.templateName ?? GameObject.Name) + " has no active skin to appear.");
        if (IsAppearAnimationAllowed())
            return skin.AppearDisappear(appear);
        skin.SetVisualStateInstant(true);
        return Promise.Resolved();
    }

    public IPromise AnimateShine() => _activeSkin != null ? _activeSkin.AnimateShine() : Promise.Resolved();

    public void ActivateSelectionShine() => _activeSkin?.ActivateSelectionShine();

    public void DeactivateSelectionShine() => _activeSkin?.DeactivateSelectionShine();

    public bool IsAppearAnimationAllowed() => _mainController != null && _mainController.IsAppearAnimationAllowed();

    public bool IsTapAnimationAllowed() => _mainController != null && _mainController.IsTapAnimationAllowed();

    /// <summary>The middle of the active skin's touch areas, computed once and kept; the controller's own place without them.</summary>
    public Vector3 GetCenterOfColliders()
    {
        if (_centerOfColliders is { } kept)
            return kept;
        var sum = Vector3.Zero;
        var count = 0;
        foreach (var bounds in ColliderBounds())
        {
            sum += new Vector3(bounds.Center.X, bounds.Center.Y, 0f);
            count++;
        }
        if (count == 0)
            return Transform.Position;
        _centerOfColliders = sum / count;
        return _centerOfColliders.Value;
    }

    /// <summary>The lower and the upper corner of the active skin's pictures; both the controller's own place without them.</summary>
    public (Vector3 Lower, Vector3 Upper) GetBoundsOfColliders()
    {
        var any = false;
        var lower = Vector2.Zero;
        var upper = Vector2.Zero;
        foreach (var bounds in ColliderBounds())
        {
            lower = any ? Vector2.Min(lower, bounds.Min) : bounds.Min;
            upper = any ? Vector2.Max(upper, bounds.Max) : bounds.Max;
            any = true;
        }
        if (!any)
            return (Transform.Position, Transform.Position);
        return (new Vector3(lower, 0f), new Vector3(upper, 0f));
    }

    // Touches ----------------------------------------------------------------------------------------------------

    /// <summary>Connects this look's touch target to its handlers and registers it with the map's touch handling.</summary>
    public void SubscribeInteraction(ItemInteractionManager manager, InteractionItemRegister register)
    {
        _itemInteractionRegister = register;
        register.OnPressed = OnPressed;
        register.OnHoldStart = OnHoldStart;
        register.OnHoldEnd = EndHoldArrow;
        register.OnHoldAborted = EndHoldArrow;
        manager.Register(register);
    }

    /// <summary>The tap animation on every piece of the active skin.</summary>
    public void PressAllSkinVisuals()
    {
        if (_activeSkin != null)
            ItemTouchFeedback.TapAll(_activeSkin.GetVisualList());
    }

    /// <summary>Glides the camera to the item, zooming in with zoom, then gives the camera back to the player.</summary>
    public void PlayCameraTween(bool withZoom)
    {
        if (Services?.isometricCameraController is not { } camera)
            return;
        if (_cameraSequence is { IsComplete: false } running)
            running.Kill();
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(camera.MoveTo(GetCenterOfColliders(), CameraSeconds));
        if (withZoom)
        {
            var zoom = Services.configurationManager?.GetFloatConfiguration(IsometricCamera.SoftMinKey, DefaultSoftMinZoom) ?? DefaultSoftMinZoom;
            sequence.Join(camera.ZoomTo(zoom, CameraSeconds));
        }
        sequence.OnComplete(() => camera.SetUserInteraction(true));
        _cameraSequence = sequence;
    }

    /// <summary>Where the hold arrow goes, in screen units: above the finger, or below it when it would leave the screen.</summary>
    public static Vector2 ArrowPosition(Vector2 touch, float? touchRadius, float screenHeight, float arrowHeight)
    {
        var radius = touchRadius is { } reported && reported > TouchThreshold ? reported : FallbackTouchSize;
        var gap = radius + ArrowOffset;
        return touch.Y + gap + arrowHeight > screenHeight
            ? new Vector2(touch.X, touch.Y - gap - arrowHeight)
            : new Vector2(touch.X, touch.Y + gap);
    }

    private void OnPressed(ItemVisualBase? visual)
    {
        if (Services is not { } services)
            return;
        var selection = services.skinSelectionHelper;
        if (!selection.IsInSelection)
        {
            if (visual != null && IsTapAnimationAllowed())
                ItemTouchFeedback.Tap(visual, services);
            return;
        }
        if (selection.IsExitingSelection || HasSingleChoice(services))
            return;
        if (IsTapAnimationAllowed())
            PressAllSkinVisuals();
        services.skinSelectionUIHelper.UpdateSkinSelection(this);
        PlayCameraTween(false);
    }

    private void OnHoldStart(ItemVisualBase? visual)
    {
        // An item without its definition answers no touch.
        if (Services is not { } services || ItemData == null || Input.TouchCount > 1 || services.skinSelectionHelper.IsInSelection || HasSingleChoice(services))
            return;
        var canvas = services.skinSelectionUIHelper.Canvas;
        var holdArrowPrefab = Engine.Resources.Resources.Load<GameObject>(HoldArrowPath);
        if (holdArrowPrefab == null || canvas == null)
            return;
        EndHoldArrow(null);
        var arrow = Instantiate(holdArrowPrefab, canvas.Transform).GetComponent<ItemHoldArrowController>()!;
        var finger = Input.TouchCount > 0 ? Input.GetTouch(0).Position : new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        var height = arrow.RectTransform!.WorldRect.Height;
        var place = ArrowPosition(finger, null, Screen.Height, height);
        // The arrow's pivot is its bottom edge.
        arrow.Transform.Position = new Vector3(place.X, place.Y, 0f);
        _holdArrowController = arrow;
        arrow.StartAnimation().Then(() =>
        {
            if (_holdArrowController != arrow || !IsAlive(this))
                return;
            if (IsTapAnimationAllowed())
                PressAllSkinVisuals();
            EndHoldArrow(null);
            LogManager.LogAction(HoldSelectionActionId, ItemData?.id ?? 0);
            services.skinSelectionUIHelper.StartSkinSelection(this, -1);
            if (!services.cutscenes.IsAnyCutsceneRunning())
                PlayCameraTween(true);
        });
    }

    private void EndHoldArrow(ItemVisualBase? visual)
    {
        var arrow = _holdArrowController;
        _holdArrowController = null;
        if (arrow != null && IsAlive(arrow))
            arrow.EndAnimation();
    }

    /// <summary>One basic skin and no owned exclusive skin: nothing to choose between.</summary>
    private bool HasSingleChoice(MapItemServices services)
    {
        var itemId = ItemData?.id ?? 0;
        return services.skinInfoManager.GetSkins(itemId).Count + services.skinInfoManager.GetUnlockedExclusiveSkins(itemId).Count == 1;
    }

    private IEnumerable<Rect> ColliderBounds()
    {
        if (_activeSkin == null)
            yield break;
        foreach (var visual in _activeSkin.GetVisualList())
        {
            if (visual is SpriteItemVisual { spriteRenderer: { } renderer })
                yield return renderer.Bounds;
        }
    }

    public IPromise PlayWallAnimation() => _mainController?.PlayWallAnimation() ?? Promise.Resolved();

    public IPromise PlayFloorAnimation() => _mainController?.PlayFloorAnimation() ?? Promise.Resolved();

    private sealed class ArrowTuning
    {
        public float Offset = 30f;
        public float Threshold;
    }
}
