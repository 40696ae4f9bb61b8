using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;
using Lumbrel.UI;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Story;

/// <summary>The flying copies of the reward display's rewards, one template a size, drawn with the game's UI.</summary>
public static class RewardFlightTemplates
{
    /// <summary>Registers the flying copies and the look of the rewards in their cells on the current loop.</summary>
    public static void Register()
    {
        RewardLooks.Register(new RewardLook());
        Engine.Resources.Resources.RegisterTemplate(RewardFlightPaths.SmallPath, static () => RewardIcon(RewardsAreaItemType.Small, 64f));
        Engine.Resources.Resources.RegisterTemplate(RewardFlightPaths.MediumPath, static () => RewardIcon(RewardsAreaItemType.Medium, 96f));
        Engine.Resources.Resources.RegisterTemplate(RewardFlightPaths.LargePath, static () => RewardIcon(RewardsAreaItemType.Large, 132f));
    }

    private static GameObject RewardIcon(RewardsAreaItemType size, float side)
    {
        var root = new GameObject("RewardsAreaItem" + size + "Tween");
        root.EnsureRectTransform().SetSize(new Vector2(side, side));
        var item = root.AddComponent<RewardsAreaItem>();
        item.type = size;
        item.icon = root.AddComponent<Image>();
        item.icon.PreserveAspect = true;
        item.icon.RaycastTarget = false;
        item.amount = UiBuilder.Label(root.Transform, "Amount", string.Empty, (int)(side * 0.35f), UiPalette.PopupCream, TextAnchor.LowerRight, bold: true);
        item.amount.RectTransform!.Place(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f), new Vector2(0f, side * 0.2f), new Vector2(0f, side * 0.4f));
        item.amount.GameObject.AddComponent<Outline>();
        root.AddComponent<RewardsAreaItemTween>();
        return root;
    }
}
