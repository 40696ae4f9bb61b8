/*
 * Opens the fishbook popup on a tap and, once in Start, gives the combined badge the badge name of
 * every fish that FishInfoManager lists.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.UI;
using Lumbrel.UI.Badges;
using Lumbrel.UI.Popups;

namespace Lumbrel.Events.Fishing;

/// <summary>Opens the fishbook; its badge shows while any fish has a new entry.</summary>
public sealed class FishingEventFishbookButton : Behaviour
{
    [Inject] private PopupManager popupManager = null!;
    [Inject] private FishInfoManager fishInfoManager = null!;

    public Button? button;
    public MultipleBadge? multipleBadge;

    protected override void Start()
    {
        button?.OnClick.AddListener(OnClick);
        if (multipleBadge == null)
            return;
        // The names must be set before Refresh, which would otherwise work from the earlier list.
        multipleBadge.BadgeNames = fishInfoManager.GetFishInfos().Select(static f => f.BadgeName).ToList();
        multipleBadge.Refresh();
    }

    public void OnClick() => popupManager.Show(new PopupData(nameof(FishbookPopup)));
}
