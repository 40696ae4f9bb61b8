using Lumbrel.Engine.Injection;
using Lumbrel.UI;
using Lumbrel.UI.Widgets;

namespace Lumbrel.Social;

/// <summary>The inbox page of the tasks popup: its lives area. Opening it clears the inbox badge and the character lives' notice.</summary>
public sealed class InboxTab : BaseTab
{
    public const string InboxBadge = "taskpopup.inbox";

    [Inject] private InboxLifeManager inboxLifeManager = null!;
    [Inject] private BadgeManager badgeManager = null!;

    public InboxLifeArea? LifeArea;

    protected override void Start()
    {
        inboxLifeManager.MessageRecieved = false;
        badgeManager.RemoveBadge(InboxBadge);
    }
}
