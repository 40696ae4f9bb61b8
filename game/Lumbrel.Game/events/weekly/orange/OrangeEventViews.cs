/*
 * Builds the orange event's screens in code and registers the builders as templates. BuildArea
 * creates the objects and hands them to the fields of OrangeEventArea, which later switches and
 * fills them. The start popup embeds an area of its own, so a change to BuildArea shows there as
 * well. The finish popup adds a pair of chest icons that its Draw chooses between.
 */
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly.Areas;
using Lumbrel.Events.Weekly.Calendar;
using Lumbrel.Events.Weekly.Popups;
using Lumbrel.Framework.UiKit;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Weekly.Orange;

/// <summary>The orange event's area, its start popup and its finish popup.</summary>
public static class OrangeEventViews
{
    private const string Stem = "orangeevent";
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Register()
    {
        // Uses the area's own path constant, so that code loading the area by that path gets this
        // builder.
        Resources.RegisterTemplate(OrangeEventArea.TemplatePath, BuildArea);
        WeeklyEventPopupTemplates.Register<OrangeEventPopup>(BuildPopup);
        WeeklyEventPopupTemplates.Register<OrangeEventFinishPopup>(BuildFinishPopup);
    }

    public static GameObject BuildArea()
    {
        var root = WeeklyEventAreaViews.Root("OrangeEventArea");
        var area = root.AddComponent<OrangeEventArea>();
        var icon = UiBuilder.Add<Image>(root.Transform, "Icon");
        icon.Sprite = BoardSprites.OrangeSlice();
        icon.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(60f, 10f), new Vector2(80f, 80f));
        // One colour for the bar's fill, the knob and the top chest, so they change together.
        var juice = WeeklyEventAreaViews.StepFill;
        var (slider, fill) = WeeklyEventAreaViews.Bar(root.Transform, juice, new Vector2(20f, 10f), new Vector2(340f, 44f));
        area.slider = slider;
        area.juiceFill = fill.GameObject;
        // A child of the fill, so it moves with the fill's end and disappears when the area hides
        // the juice at value 0.
        var ellipse = UiBuilder.Panel(fill.Transform, "Ellips", juice.WithAlpha(0.8f), rounded: true);
        // Anchored to the fill's right edge over its full height, with a fixed width of 18.
        ellipse.RectTransform!.Place(new Vector2(1f, 0f), new Vector2(1f, 1f), Centre, Vector2.Zero, new Vector2(18f, 0f));
        area.ellips = ellipse.Transform;
        // The count stands under the bar, clear of the knob riding the fill's end.
        area.currentGoalCompletion = WeeklyEventAreaViews.Number(root.Transform, "CurrentGoalCompletion", 24);
        area.currentGoalCompletion.RectTransform!.PlaceAt(Centre, new Vector2(20f, -30f), new Vector2(200f, 28f));
        area.stageCompletion = WeeklyEventAreaViews.Number(root.Transform, "StageCompletion", 22);
        area.stageCompletion.RectTransform!.PlaceAt(Centre, new Vector2(20f, 50f), new Vector2(200f, 30f));
        // The reward, the top reward and the tick share the position (230, 10), because the area
        // shows one of them at a time; move all three together.
        var reward = WeeklyEventAreaViews.Marker(root.Transform, "RewardObj", UiPalette.PopupCream, new Vector2(230f, 10f));
        area.rewardObj = reward.GameObject;
        WeeklyEventAreaViews.OpensBalloon(reward.GameObject, WeeklyEventType.OrangeEvent, WeeklyEventInfoBalloonShower.Gold);
        area.currentGoalReward = UiBuilder.Add<Image>(reward.Transform, "CurrentGoalReward");
        area.currentGoalReward.PreserveAspect = true;
        // The anchors from 0.15 to 0.85 leave a margin of 15 percent on each side of the marker.
        area.currentGoalReward.RectTransform!.Place(new Vector2(0.15f), new Vector2(0.85f), Centre, Vector2.Zero, Vector2.Zero);
        // Sits inside the reward marker, so it is hidden along with it on the top step.
        area.rewardAmountText = WeeklyEventAreaViews.Number(reward.Transform, "RewardAmountText", 20);
        area.rewardAmountText.RectTransform!.PlaceAt(new Vector2(0.5f, 0f), new Vector2(0f, -4f), new Vector2(90f, 26f));
        var top = WeeklyEventAreaViews.Marker(root.Transform, "TopRewardObj", Color.White, new Vector2(230f, 10f));
        top.Sprite = WeeklyEventChestArt.Paint(juice);
        // Starts hidden so that it does not cover the ordinary reward; the area's plain draw turns
        // it on when the top step is on show.
        top.GameObject.SetActive(false);
        area.topRewardObj = top.GameObject;
        WeeklyEventAreaViews.OpensBalloon(top.GameObject, WeeklyEventType.OrangeEvent, WeeklyEventInfoBalloonShower.Gold);
        area.rewardTick = WeeklyEventAreaViews.TickMark(root.Transform, "RewardTick", new Vector2(230f, 10f));
        area.time = WeeklyEventAreaViews.TimeLeft(root.Transform);
        return root;
    }

    public static GameObject BuildPopup()
    {
        var (root, window) = WeeklyEventPopupTemplates.Start<OrangeEventPopup>(Stem);
        var popup = root.GetComponent<OrangeEventPopup>()!;
        // The popup needs the component and not just the object, since its Draw calls SetView on
        // it.
        popup.eventArea = WeeklyEventPopupTemplates.Embed(window, BuildArea()).GetComponent<OrangeEventArea>();
        popup.upToText = WeeklyEventPopupTemplates.UpTo(window);
        popup.playButton = WeeklyEventPopupTemplates.Play(window, "ui.popup.orangeevent.play");
        popup.closeButton = SharedPopupTemplates.CloseButton(window);
        return root;
    }

    public static GameObject BuildFinishPopup()
    {
        // One chest pair in the centre is enough, because this event's finish depends on the last
        // step alone.
        var (root, window, popup) = WeeklyEventPopupTemplates.Finish<OrangeEventFinishPopup>(Stem);
        (popup.chestSuccessIcon, popup.chestFailIcon) = WeeklyEventPopupTemplates.Icons(window, "Chest", 0f);
        return root;
    }
}
