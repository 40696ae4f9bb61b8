using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Input;
using Lumbrel.Engine.UI.EventSystems;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.UI;

namespace Lumbrel.Map;

/// <summary>
/// Taps on map items: a short press that barely moves, not begun over the interface, reaches the topmost shown item
/// under the pointer, which plays its tap animation and sound. Stopped while any lock key is held.
/// </summary>
public class ItemInteractionManager : Manager
{
    public const string TapSound = "9";

    private const float TapSlopPixels = 12f;
    private const double TapSeconds = 0.4;

    private readonly HashSet<string> locks = new(StringComparer.Ordinal);

    [Inject(Optional = true)] private AreaReferenceManager? areaReferenceManager = null;
    [Inject(Optional = true)] private SoundManager? soundManager = null;

    private Vector2 pressPosition;
    private double pressTime;
    private bool pressed;
    private double clock;

    public bool IsInteractionEnabled => locks.Count == 0;

    /// <summary>Raised with the item a tap reached.</summary>
    public event Action<MapItemBase>? ItemTapped;

    public void DisableInteraction(string key) => locks.Add(key);

    public void EnableInteraction(string key) => locks.Remove(key);

    /// <summary>The topmost item showing a picture at a world point, or none.</summary>
    public MapItemBase? FindItemAt(Vector2 world)
    {
        if (areaReferenceManager == null)
            return null;
        MapItemBase? found = null;
        var best = int.MinValue;
        foreach (var area in areaReferenceManager.GetAreaReferences())
        {
            if (!area.GameObject.ActiveInHierarchy)
                continue;
            foreach (var item in area.items)
            {
                foreach (var visual in item.GetComponentsInChildren<SpriteItemVisual>())
                {
                    var renderer = visual.spriteRenderer;
                    if (renderer?.Sprite != null && renderer.SortingOrder > best && renderer.Bounds.Contains(world))
                    {
                        best = renderer.SortingOrder;
                        found = item;
                    }
                }
            }
        }
        return found;
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    protected override void Update()
    {
        // Unscaled frame time, so a press is timed the same in the window and on a headless loop.
        clock += Time.UnscaledDeltaTime;
        var pointer = new Vector2(Input.MousePosition.X, Input.MousePosition.Y);
        if (Input.GetMouseButtonDown(0))
        {
            pressed = IsInteractionEnabled && !EventSystem.Current.IsPointerOverUI();
            pressPosition = pointer;
            pressTime = clock;
            return;
        }
        if (!Input.GetMouseButtonUp(0) || !pressed)
            return;
        pressed = false;
        if (!IsInteractionEnabled || Vector2.Distance(pointer, pressPosition) > TapSlopPixels || clock - pressTime > TapSeconds)
            return;
        if (Camera.Main is not { } camera)
            return;
        var world = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, 0f));
        if (FindItemAt(new Vector2(world.X, world.Y)) is { } item)
            Tap(item);
    }

    private void Tap(MapItemBase item)
    {
        var visuals = item.visualController;
        if (visuals.IsTapAnimationAllowed())
        {
            foreach (var visual in visuals.GetShownVisuals())
                visual.PlayTap();
            soundManager?.PlaySoundIfExists(TapSound);
        }
        ItemTapped?.Invoke(item);
    }
}
