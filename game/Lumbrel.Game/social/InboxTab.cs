using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social;

/// <summary>The inbox page of the tasks popup: its lives area. Opening it clears the inbox badge and the character lives' notice.</summary>
public sealed class InboxTab : BaseTab
{
    public const string TabName = "InboxTab";

    public const string InboxBadge = "taskpopup.inbox";

    [Inject] private InboxLifeManager inboxLifeManager = null!;
    [Inject] private BadgeManager badgeManager = null!;

    public InboxLifeArea? LifeArea;

    protected override void Start()
    {
        inboxLifeManager.MessageRecieved = false;
        badgeManager.RemoveBadge(InboxBadge);
    }

    /// <summary>The inbox page: its lives area with the list, the empty notice and the not-connected notice.</summary>
    public static InboxTab Build(Transform parent)
    {
        var page = SocialPages.Page(parent, TabName);
        var tab = page.GameObject.AddComponent<InboxTab>();
        var area = page.GameObject.AddComponent<InboxLifeArea>();
        tab.LifeArea = area;
        var list = UiBuilder.Child(page.Transform, "ListContainer");
        list.Stretch();
        area.ListContainer = list.GameObject;
        area.ListItemParent = list.Transform;
        area.EmptyContainer = SocialPages.Notice(page.Transform, "EmptyContainer", "Nothing here right now. Lives from friends arrive here.");
        area.NotConnectedContainer = SocialPages.Notice(page.Transform, "NotConnectedContainer", "Connect to see your friends' lives.");
        return tab;
    }
}
