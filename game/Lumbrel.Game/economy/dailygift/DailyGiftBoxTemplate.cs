/*
 * Builds the object tree of one gift box in code and hands its pieces to the fields of a
 * DailyGiftSelectionBox, which later switches them on and off. Build adds the layers, header,
 * gift, reward slots, tick and countdown in turn, then attaches the claim animator. Parts that
 * depend on the box's state start hidden, while the header label, shine and gift start visible.
 * The animation finds its targets by child name, so the names given in Build and the paths in
 * ClaimAnimator must agree.
 */
using Lumbrel.Framework.Painting;
using Lumbrel.Economy.Offers;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;

namespace Lumbrel.Economy.DailyGift;

/// <summary>Draws one day's box of the daily-gift popup: back, border, header, gift, reward rows, tick and countdown.</summary>
internal static class DailyGiftBoxTemplate
{
    /// <summary>
    /// Clip length, last keyframe and event time in one. It must stay above 0.6, because the curves
    /// have fixed keys up to that time before their closing key.
    /// </summary>
    public const float ClaimSeconds = 0.7f;
    /// <summary>
    /// With two rows this gives the box four slots. DailyGiftSelectionBox.SetRewards opens the
    /// bottom row at more than 2 rewards, so the two must change together.
    /// </summary>
    public const int SlotsPerRow = 2;

    private static readonly Color Upcoming = Color.FromBytes(238, 226, 208);
    private static readonly Color Active = Color.FromBytes(255, 196, 92);
    private static readonly Color BorderPlain = Color.FromBytes(196, 164, 128);
    private static readonly Color BorderActive = Color.FromBytes(236, 110, 40);
    private static readonly Color HeaderDone = Color.FromBytes(104, 176, 96);
    private static readonly Color HeaderToday = Color.FromBytes(232, 96, 60);
    private static readonly Color HeaderLater = Color.FromBytes(150, 128, 108);

    public static GameObject Build(Transform parent, string name, int day, Vector2 size)
    {
        var rootRect = UiBuilder.Child(parent, name);
        rootRect.SetSize(size);
        var root = rootRect.GameObject;
        var box = root.AddComponent<DailyGiftSelectionBox>();
        box._dayNumber = day;
        // The borders are 8 larger than the box in each dimension, 4 on every side, and the
        // backgrounds added after them have the box's own size, which leaves the overhang as a
        // rim.
        box._borderCompleteUpcoming = Layer(root.Transform, "BorderCompleteUpcoming", BorderPlain, 8f);
        box._borderActive = Layer(root.Transform, "BorderActive", BorderActive, 8f);
        box._bgUpcoming = Layer(root.Transform, "BgUpcoming", Upcoming, 0f);
        box._bgActiveComplete = Layer(root.Transform, "BgActiveComplete", Active, 0f);
        box._headerComplete = Header(root.Transform, "HeaderComplete", HeaderDone);
        box._headerActive = Header(root.Transform, "HeaderActive", HeaderToday);
        box._headerUpcoming = Header(root.Transform, "HeaderUpcoming", HeaderLater);
        box._headerLabel = OfferViews.Label(root.Transform, "HeaderLabel", DailyGiftSelectionPopup.DayKey, 26, Color.White, bold: true,
            replacements: [DailyGiftSelectionBox.DayNumberPlaceholder, day.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        box._headerLabel.Label!.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -2f), new Vector2(0f, 40f));
        box._headerLabel.Label.GameObject.AddComponent<Outline>().EffectColor = UiPalette.TextOutline;

        var shine = UiBuilder.Panel(root.Transform, "Shine", Color.White.WithAlpha(0.45f));
        shine.Sprite = ShapeArt.DiscSprite;
        // Keeps the decoration from catching taps meant for what lies beneath it.
        shine.RaycastTarget = false;
        shine.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(150f, 150f));
        box._shine = shine.GameObject;
        var gift = UiBuilder.Add<Image>(root.Transform, "Gift");
        gift.Sprite = HudArt.GiftSprite;
        gift.PreserveAspect = true;
        gift.RaycastTarget = false;
        gift.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2(0f, -10f), new Vector2(110f, 110f));
        box._giftImage = gift.GameObject;

        var rewards = UiBuilder.Child(root.Transform, "Rewards");
        rewards.PlaceAt(new Vector2(0.5f), new Vector2(0f, -14f), new Vector2(size.X - 20f, 170f));
        box._rewardsLayout = rewards;
        // The side is capped at 84: a box 200 wide gives (200 - 40) / 2 = 80, and from a width of
        // 208 upwards the cap holds.
        var slotSide = Math.Min(84f, (size.X - 40f) / SlotsPerRow);
        var top = UiBuilder.Child(rewards.Transform, "Top");
        top.Place(new Vector2(0f, 0.5f), Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        var bottom = UiBuilder.Child(rewards.Transform, "Bottom");
        bottom.Place(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        box._rewardsHorizontalLayoutTop = top.GameObject;
        box._rewardsHorizontalLayoutBottom = bottom.GameObject;
        foreach (var row in new[] { top, bottom })
        {
            for (var i = 0; i < SlotsPerRow; i++)
            {
                // Numbers run on across both rows, Reward1 to Reward4, and the list keeps that
                // order, top row first; SetRewards relies on it when it fills slots by index.
                var slot = OfferViews.RewardSlot(row.Transform, "Reward" + (box._rewardsAreaItems.Count + 1), slotSide);
                // Centres a pair around the row's middle with a gap of 8: for a side of 84 the
                // slots stand at -46 and 46. The 0.5 fits two slots per row only.
                slot.GetComponent<RectTransform>()!.PlaceAt(new Vector2(0.5f), new Vector2((i - 0.5f) * (slotSide + 8f), 0f), new Vector2(slotSide, slotSide));
                slot.GameObject.SetActive(false);
                box._rewardsAreaItems.Add(slot);
            }
        }
        // Rows and slots stay hidden until SetRewards finds rewards that fit.
        top.GameObject.SetActive(false);
        bottom.GameObject.SetActive(false);

        var tick = UiBuilder.Label(root.Transform, "CheckMark", "\u2713", 64, HeaderDone, bold: true);
        tick.RectTransform!.PlaceAt(new Vector2(1f, 0f), new Vector2(-30f, 32f), new Vector2(60f, 60f));
        tick.GameObject.AddComponent<Outline>().EffectColor = Color.White;
        tick.GameObject.SetActive(false);
        box._checkMarks.Add(tick.GameObject);

        var timeArea = UiBuilder.Panel(root.Transform, "TimeArea", UiPalette.Plum.WithAlpha(0.85f), rounded: true);
        timeArea.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(-24f, 40f));
        timeArea.RaycastTarget = false;
        box.timer = OfferViews.Countdown(timeArea.Transform, "Countdown", 24, Color.White);
        box.timer.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        box._timeArea = timeArea.GameObject;
        timeArea.GameObject.SetActive(false);

        // Sits on the same object as the animator, because the clip's event names a method of this
        // component.
        box._animationComponent = root.AddComponent<AnimationCompleteComponent>();
        box._animator = ClaimAnimator(root);
        return root;
    }

    /// <summary>
    /// A rounded panel stretched over its parent and enlarged by the given amount in width and
    /// height; it comes back hidden, for the box's SetAs methods to show.
    /// </summary>
    private static GameObject Layer(Transform parent, string name, Color color, float grow)
    {
        var layer = UiBuilder.Panel(parent, name, color, rounded: true);
        layer.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, new Vector2(grow, grow));
        layer.RaycastTarget = false;
        layer.GameObject.SetActive(false);
        return layer.GameObject;
    }

    /// <summary>
    /// A strip 44 high across the parent's full width, hanging from its top edge. All three headers
    /// share this place, so only one should be visible at a time.
    /// </summary>
    private static GameObject Header(Transform parent, string name, Color color)
    {
        var header = UiBuilder.Panel(parent, name, color, rounded: true);
        header.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 44f));
        header.RaycastTarget = false;
        header.GameObject.SetActive(false);
        return header.GameObject;
    }

    /// <summary>"GiftExit": the gift swells and goes while today's rewards grow to full size, then the box reports its end.</summary>
    private static Animator ClaimAnimator(GameObject root)
    {
        var animator = root.AddComponent<Animator>();
        // Unscaled time lets the claim play even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        var controller = new AnimatorController("DailyGiftBox");
        var idle = controller.AddState("Idle");
        var clip = new AnimationClip(DailyGiftSelectionBox.ClaimStateName, ClaimSeconds);
        // The gift swells to 1.35 at 0.25 s, is gone at 0.45 s, and stays at zero to the end so
        // that it does not reappear.
        clip.SetCurve<Transform>("Gift", "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.25f, 1.35f), new Keyframe(0.45f, 0f), new Keyframe(ClaimSeconds, 0f)));
        clip.SetCurve<Transform>("Shine", "LocalScale", new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.45f, 1.6f), new Keyframe(ClaimSeconds, 0f)));
        // Starts at the scale SetRewards gives today's rewards, so nothing jumps when the clip
        // begins. They hold 0.25 until 0.4 s, overshoot to 1.1 at 0.6 s and settle at 1.
        clip.SetCurve<Transform>("Rewards", "LocalScale", new AnimationCurve(new Keyframe(0f, DailyGiftSelectionBox.ActiveRewardsScale), new Keyframe(0.4f, DailyGiftSelectionBox.ActiveRewardsScale),
            new Keyframe(0.6f, 1.1f), new Keyframe(ClaimSeconds, 1f)));
        // Fires at the clip's very end, so completion is reported once the rewards stand at full
        // size.
        clip.AddEvent(ClaimSeconds, nameof(AnimationCompleteComponent.OnAnimationComplete));
        controller.AddState(DailyGiftSelectionBox.ClaimStateName, clip);
        controller.BaseLayer.DefaultState = idle;
        animator.Controller = controller;
        // Stays off until PlayClaimAnimation enables it; until then the animator drives none of
        // the scales.
        animator.Enabled = false;
        return animator;
    }
}
