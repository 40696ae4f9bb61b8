namespace Lumbrel.UI.Badges;

/// <summary>Shows its element while any of the named badges is present.</summary>
public class MultipleBadge : Badge
{
    public List<string> BadgeNames { get; set; } = new();

    public override void Refresh()
    {
        if (badgeManager != null)
            GameObject.SetActive(BadgeNames.Exists(badgeManager.HasBadge));
    }

    protected override void OnBadge(BadgeSignal signal) => Refresh();
}
