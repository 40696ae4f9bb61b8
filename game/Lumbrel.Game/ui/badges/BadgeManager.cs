using System.Collections;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;

namespace Lumbrel.UI.Badges;

/// <summary>
/// The notification badges: a count per name, present while at least 1, kept in the player record "Badge". Every
/// appearance and disappearance of a name is announced with <see cref="BadgeSignal"/>.
/// </summary>
public class BadgeManager : Manager
{
    [Inject] private IPlayerRecords playerRecords = null!;
    [Inject] private SignalBus? signalBus = null;

    public Dictionary<string, int> Badges { get; private set; } = new(StringComparer.Ordinal);

    public bool HasBadge(string badgeName) => Badges.ContainsKey(badgeName);

    /// <summary>One more of the badge; the first one announces it.</summary>
    public void AddBadge(string badgeName, bool isImmediate = false)
    {
        if (Badges.TryGetValue(badgeName, out var count))
        {
            Badges[badgeName] = count + 1;
        }
        else
        {
            Badges[badgeName] = 1;
            Announce(badgeName, true);
        }
        SaveData(isImmediate);
    }

    /// <summary>One less of the badge; the last one announces its end. An absent name is left alone.</summary>
    public void RemoveBadge(string badgeName, bool isImmediate = false)
    {
        if (!Badges.TryGetValue(badgeName, out var count))
            return;
        if (count > 1)
        {
            Badges[badgeName] = count - 1;
        }
        else
        {
            Badges.Remove(badgeName);
            Announce(badgeName, false);
        }
        SaveData(isImmediate);
    }

    /// <summary>Removes the badge whatever its count.</summary>
    public void ClearBadge(string badgeName, bool isImmediate = false)
    {
        if (!Badges.Remove(badgeName))
            return;
        Announce(badgeName, false);
        SaveData(isImmediate);
    }

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [playerRecords];

    protected override IEnumerator InitializeManager()
    {
        LoadData();
        SetManagerReady();
        yield break;
    }

    protected override void LoadData()
    {
        var record = playerRecords.ReadBadges();
        Badges = record == null ? new Dictionary<string, int>(StringComparer.Ordinal) : new Dictionary<string, int>(record, StringComparer.Ordinal);
    }

    protected override void SaveData(bool isImmediate)
    {
        if (!IsReady())
            return;
        playerRecords.WriteBadges(Badges, isImmediate);
    }

    private void Announce(string badgeName, bool state) => signalBus?.TryFire(new BadgeSignal { Name = badgeName, State = state });
}
