using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.UI;

namespace Lumbrel.Map;

/// <summary>
/// Turns the first finger on the map into item events: a press, a tap, a hold (start, each frame, end, abort), losing
/// focus by sliding off, and a tap on a closed area. A finger that pans the map is a drag, never a tap. Named lock keys
/// switch it off; while exclusive looks are set only they react, locks or not.
/// </summary>
public class ItemInteractionManager : Manager
{
    /// <summary>Seconds a press rests on one look before it becomes a hold.</summary>
    public const float HoldSeconds = 0.25f;

    private const float CameraDragDistance = 0.1f;
    private const int DefaultDragThreshold = 5;
    private const float BaseDpi = 160f;

    private readonly HashSet<string> _lockList = new(StringComparer.Ordinal);
    public readonly List<InteractionItemRegister> intereactionItemList = new();
    private readonly List<InteractionItemRegister> _enabledItems = new();

    private readonly HashSet<MapAreaComponent> registeredAreas = new();

    [Inject] private SignalBus? signalBus = null;
    [Inject] private AreaReferenceManager? areaReferenceManager = null;
    [Inject] private Characters.CharacterManager? characterManager = null;

    /// <summary>The character a press began on, tapped when the finger lifts without dragging.</summary>
    private Characters.Character? pressedCharacter;

    private MapAreaComponent? messyArea;
    private bool holdStarted;
    private bool holdAborted;
    private bool mouseUpRequired;
    private float holdTime;
    private Vector3? pastDragPosition;
    private Vector3? pastCameraPosition;
    private bool dragDetected;
    private int dragThreshold = DefaultDragThreshold;
    private float dragDistanceOnHold;
    private float dragDistanceThreshold;
    private bool isPointerOverUi;

    /// <summary>The look under the finger since the press, or none.</summary>
    public InteractionItemRegister? CurrentActive { get; private set; }

    /// <summary>True when no lock key is held.</summary>
    public bool IsInteractionEnabled => _lockList.Count == 0;

    /// <summary>Pixels a finger may move in a frame and still tap.</summary>
    public int DragThreshold => dragThreshold;

    /// <summary>Raised after a tap on a registered look, after its own tap handler.</summary>
    public event Action<ItemInteractionData>? interactionSignal;

    public void DisableInteraction(string lockKey) => _lockList.Add(lockKey);

    public void EnableInteraction(string lockKey) => _lockList.Remove(lockKey);

    public void Register(InteractionItemRegister register) => intereactionItemList.Add(register);

    public void UnRegister(InteractionItemRegister register) => intereactionItemList.Remove(register);

    public void EnableExclusive(InteractionItemRegister register)
    {
        if (!_enabledItems.Contains(register))
            _enabledItems.Add(register);
    }

    public void DisableExclusive(InteractionItemRegister register) => _enabledItems.Remove(register);

    /// <summary>Gives every look of a built area its touch target, connected to the look controller's own handlers; once per area.</summary>
    public void RegisterArea(MapAreaComponent area)
    {
        if (!registeredAreas.Add(area))
            return;
        foreach (var item in area.items)
        {
            if (item._visualController is not { } looks)
                continue;
            if (looks.BaseVisualController is { } baseLook)
                baseLook.SubscribeInteraction(this, TargetOf(item, baseLook.GameObject, baseLook.Visuals));
            if (looks.RepairController is { } repairs)
                repairs.SubscribeInteraction(this, TargetOf(item, repairs.GameObject, repairs._repairStateList.SelectMany(static stage => stage.GetVisualList())));
            if (looks.SkinController is { } skins)
                skins.SubscribeInteraction(this, TargetOf(item, skins.GameObject, skins._skinList.SelectMany(static skin => skin.GetVisualList())));
        }
    }

    /// <summary>Forgets the touch targets of an area that is taken down.</summary>
    public void UnRegisterArea(MapAreaComponent area)
    {
        registeredAreas.Remove(area);
        foreach (var register in area.GameObject.GetComponentsInChildren<InteractionItemRegister>(includeInactive: true))
        {
            intereactionItemList.RemoveAll(listed => listed == register);
            _enabledItems.Remove(register);
        }
    }

    /// <summary>The look whose shown picture is topmost at a world point, searching the exclusive looks when there are any.</summary>
    public InteractionItemRegister? FindRegisterAt(Vector2 world, out ItemVisualBase? visual)
    {
        visual = null;
        InteractionItemRegister? found = null;
        var best = int.MinValue;
        foreach (var register in _enabledItems.Count > 0 ? _enabledItems : intereactionItemList)
        {
            if (!IsAlive(register))
                continue;
            foreach (var candidate in register._itemList)
            {
                if (candidate is not SpriteItemVisual { spriteRenderer: { Sprite: not null } renderer } sprite || register.GetVisualColliders(candidate) == null)
                    continue;
                if (renderer.SortingOrder > best && renderer.Bounds.Contains(world))
                {
                    best = renderer.SortingOrder;
                    found = register;
                    visual = sprite;
                }
            }
        }
        return found;
    }

    /// <summary>The shown character whose figure is topmost at a world point and drawn above the given sorting order.</summary>
    public Characters.Character? FindCharacterAt(Vector2 world, int aboveOrder)
    {
        if (characterManager == null)
            return null;
        Characters.Character? found = null;
        var best = aboveOrder;
        foreach (var character in characterManager.Characters.Values)
        {
            if (!IsAlive(character) || character.IsHidden || character.CharacterRendererController?.MainRenderer is not { Sprite: not null } renderer)
                continue;
            if (renderer.SortingOrder > best && renderer.Bounds.Contains(world))
            {
                best = renderer.SortingOrder;
                found = character;
            }
        }
        return found;
    }

    protected override bool IsUseAssetLoader => false;

    protected override void Awake()
    {
        dragThreshold = Math.Max(DefaultDragThreshold, (int)(DefaultDragThreshold * Screen.Dpi / BaseDpi));
        dragDistanceThreshold = dragThreshold + 10;
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override void Update()
    {
        if ((_lockList.Count > 0 && _enabledItems.Count == 0) || Camera.Main is not { } camera)
            return;
        var touching = Input.TouchCount > 0;
        var pressing = touching ? Input.GetTouch(0).Phase is not (TouchPhase.Ended or TouchPhase.Canceled) : Input.GetMouseButton(0);
        var released = touching ? !pressing : Input.GetMouseButtonUp(0);
        if (!pressing && !released)
            return;
        var screen = touching ? new Vector3(Input.GetTouch(0).Position.X, Input.GetTouch(0).Position.Y, 0f) : Input.MousePosition;
        isPointerOverUi = EventSystem.Current.IsPointerOverUI();
        if (pressing)
        {
            if (!isPointerOverUi)
                Press(camera, screen);
        }
        else
        {
            Release(camera, screen);
        }
    }

    private void Press(Camera camera, Vector3 screen)
    {
        if (mouseUpRequired)
            return;
        CheckDrag(camera, screen);
        var world = camera.ScreenToWorldPoint(screen);
        messyArea = ClosedAreaAt(new Vector2(world.X, world.Y));
        var found = FindRegisterAt(new Vector2(world.X, world.Y), out var visual);
        if (found != null)
            found.lastActiveVisual = visual;
        if (CurrentActive == null && pressedCharacter == null && _enabledItems.Count == 0
            && FindCharacterAt(new Vector2(world.X, world.Y), visual is SpriteItemVisual { spriteRenderer: { } itemRenderer } ? itemRenderer.SortingOrder : int.MinValue) is { } character)
        {
            // A character in front of any item takes the press.
            pressedCharacter = character;
            return;
        }
        if (pressedCharacter != null)
            return;
        if (CurrentActive == null)
        {
            CurrentActive = found;
            holdTime = 0f;
            found?.OnPressedDown?.Invoke(visual);
            return;
        }
        if (found != CurrentActive)
        {
            // Sliding off a look ends the press: nothing more happens until the finger lifts.
            if (holdStarted)
                CurrentActive.OnHoldEnd?.Invoke(null);
            else
                CurrentActive.OnFocusLost?.Invoke(null);
            holdStarted = false;
            holdTime = 0f;
            dragDistanceOnHold = 0f;
            mouseUpRequired = true;
            CurrentActive = found;
            return;
        }
        if (holdAborted)
            return;
        var active = CurrentActive;
        holdTime += Time.UnscaledDeltaTime;
        if (holdTime > HoldSeconds && !holdStarted)
        {
            holdStarted = true;
            active.OnHoldStart?.Invoke(active.lastActiveVisual);
        }
        else
        {
            active.OnPressedDown?.Invoke(active.lastActiveVisual);
        }
        if (!holdStarted)
            return;
        if (dragDetected)
        {
            holdStarted = false;
            holdAborted = true;
            holdTime = 0f;
            dragDistanceOnHold = 0f;
            active.OnHoldAborted?.Invoke(active.lastActiveVisual);
        }
        else
        {
            active.OnHold?.Invoke(active.lastActiveVisual);
        }
    }

    private void Release(Camera camera, Vector3 screen)
    {
        if (pressedCharacter is { } tapped)
        {
            if (!dragDetected && !isPointerOverUi && IsAlive(tapped) && tapped.CharacterAI is Characters.CutsceneAI brain)
                brain.OnClick();
        }
        else if (CurrentActive is { } active)
        {
            if (holdStarted && !holdAborted)
            {
                active.OnHoldEnd?.Invoke(active.lastActiveVisual);
            }
            else if (!holdStarted && !holdAborted && !isPointerOverUi && active.OnPressed != null && !dragDetected)
            {
                active.OnPressed(active.lastActiveVisual);
                interactionSignal?.Invoke(new ItemInteractionData { itemRegister = active });
            }
            CurrentActive = null;
        }
        else if (messyArea != null && !dragDetected)
        {
            var world = camera.ScreenToWorldPoint(screen);
            signalBus?.TryFire(new MessyAreaClickSignal { ClickPos = new Vector3(world.X, world.Y, 0f) });
        }
        pressedCharacter = null;
        dragDetected = false;
        dragDistanceOnHold = 0f;
        holdStarted = false;
        holdAborted = false;
        mouseUpRequired = false;
        holdTime = 0f;
        messyArea = null;
        pastDragPosition = null;
        pastCameraPosition = null;
    }

    private void CheckDrag(Camera camera, Vector3 screen)
    {
        pastCameraPosition ??= camera.Transform.Position;
        if (pastDragPosition is not { } past)
        {
            pastDragPosition = screen;
            return;
        }
        var moved = Vector3.Distance(past, screen);
        pastDragPosition = screen;
        dragDetected = moved > dragThreshold;
        if (holdStarted)
        {
            dragDistanceOnHold += moved;
            if (dragDistanceOnHold > dragDistanceThreshold)
                dragDetected = true;
        }
        // A finger that pans the map is a drag.
        if (Vector3.Distance(camera.Transform.Position, pastCameraPosition.Value) > CameraDragDistance)
            dragDetected = true;
    }

    /// <summary>A closed area under a world point that does not stay visible while closed, or none.</summary>
    private MapAreaComponent? ClosedAreaAt(Vector2 world)
    {
        if (areaReferenceManager == null)
            return null;
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (!area.IsMessy || area.IsAlwaysVisible || area.nonItemSpriteVisual == null || !area.GameObject.ActiveInHierarchy)
                continue;
            foreach (var part in area.nonItemSpriteVisual.visuals)
            {
                if (part.spriteRenderer is { Sprite: not null } renderer && renderer.Bounds.Contains(world))
                    return area;
            }
        }
        return null;
    }

    private static InteractionItemRegister TargetOf(MapItemBase item, GameObject look, IEnumerable<ItemVisualBase> visuals)
    {
        var register = look.GetComponent<InteractionItemRegister>() ?? look.AddComponent<InteractionItemRegister>();
        register.item = item;
        register.AddItems(visuals);
        return register;
    }
}
