using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Tweening;

namespace Lumbrel.Map.Items;

/// <summary>The answers the look controllers give a finger: a tap animation with its sound, and the note that an item has no other look.</summary>
public static class ItemTouchFeedback
{
    public const string TapSound = "9";
    public const string NotSkinnableKey = "ui.tween.itemNotSkinnable";

    private const float NoteLift = 100f;
    private const int NoteRise = 125;
    private const float NoteSeconds = 1.25f;

    /// <summary>
    /// The handlers of a look that has no other skin to offer (the base look, the repair stages): a tap animates the
    /// touched piece with a sound, a hold shows the note, and a hold's end animates every piece of the look. Items
    /// whose definition forbids tap animations answer nothing.
    /// </summary>
    public static void Connect(InteractionItemRegister register, Func<MapItemVisualController?> looks, Func<IEnumerable<ItemVisualBase>> lookVisuals)
    {
        MapItemServices? Allowed() => looks() is { } item && item.IsTapAnimationAllowed() ? item.Area?.ItemServices : null;
        register.OnPressed = visual =>
        {
            if (visual != null && Allowed() is { } services)
                Tap(visual, services);
        };
        register.OnHoldStart = visual =>
        {
            if (visual != null && Allowed() is { } services)
                ShowNotSkinnable(visual, services);
        };
        register.OnHoldEnd = visual =>
        {
            if (visual != null && Allowed() != null)
                TapAll(lookVisuals());
        };
    }

    /// <summary>The tap animation of the touched piece, then the tap sound.</summary>
    public static void Tap(ItemVisualBase visual, MapItemServices services)
    {
        ItemInteractionVisualHelper.OnPress(visual);
        services.soundManager?.PlaySoundIfExists(TapSound);
    }

    /// <summary>The tap animation on every shown piece of a look.</summary>
    public static void TapAll(IEnumerable<ItemVisualBase> visuals)
    {
        foreach (var visual in visuals)
        {
            if (EngineObject.IsAlive(visual) && visual.GameObject.ActiveInHierarchy)
                ItemInteractionVisualHelper.OnPress(visual);
        }
    }

    /// <summary>A short note rising above the held piece: this item has no other look.</summary>
    public static void ShowNotSkinnable(ItemVisualBase visual, MapItemServices services)
    {
        if (services.uiTweenHelper is not { } tweens || Camera.Main is not { } camera)
            return;
        var screen = camera.WorldToScreenPoint(visual.Transform.Position);
        var text = services.localizationManager?.GetLocalizedString(NotSkinnableKey) ?? LocalizationManager.Fallback(NotSkinnableKey);
        tweens.CreateUITextTween(UITweenHelper.Type.NotSkinnableItem, new Vector3(screen.X, screen.Y + NoteLift, 0f), text, NoteRise, NoteSeconds);
    }
}
