using Lumbrel.Engine.UI;
using Lumbrel.Events.Weekly;
using Lumbrel.Events.Weekly.Streak;
using Lumbrel.Framework.Painting;
using Lumbrel.Match3.Booster;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Match3.Hud;

/// <summary>The streak strip of the level screen, built in code.</summary>
public static class StreakBoosterPanelTemplate
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>
    /// The level screen's streak reward: the panel of the streak's pack, which slides in from above, and the layer
    /// its icons fly on to their squares. Both are hidden until a level with a streak starts.
    /// </summary>
    public static StreakRewardAnimationComponent Build(Transform canvas)
    {
        var holder = UiBuilder.Child(canvas, "StreakBoosterInfoPanel");
        holder.Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, Vector2.Zero, new Vector2(0f, 200f));
        var panel = holder.GameObject.AddComponent<StreakBoosterInfoPanel>();
        panel._rectTransform = holder;
        var banner = UiBuilder.Panel(holder, "Banner", StreakScreenTemplates.MeterColour, rounded: true);
        banner.RaycastTarget = false;
        banner.RectTransform!.PlaceAt(Centre, new Vector2(0f, 190f), new Vector2(520f, 190f));
        banner.GameObject.AddComponent<Outline>().EffectColor = UiPalette.Gold;
        var title = SharedPopupTemplates.Label(banner.Transform, "Title", 30, Color.White, bold: true);
        title.Label!.RectTransform!.PlaceAt(new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(480f, 44f));
        title.SetLocalizationTextKey("ui.streak.panel.title");
        var reward = UiBuilder.Child(canvas, "StreakRewardAnimation");
        reward.Stretch();
        var component = reward.GameObject.AddComponent<StreakRewardAnimationComponent>();
        component.infoPanel = panel;
        for (var streak = 1; streak <= StreakScreenTemplates.Steps; streak++)
        {
            var row = UiBuilder.Child(banner.Transform, "Pack" + streak);
            row.Place(Vector2.Zero, Vector2.One, Centre, new Vector2(0f, -22f), Vector2.Zero);
            component.streakEventPackItems.Add(StreakScreenTemplates.BuildPack(row, streak, 96f, 110f));
            panel.boosterPacks.Add(row.GameObject);
        }
        holder.GameObject.SetActive(false);
        reward.GameObject.SetActive(false);
        return component;
    }
}
