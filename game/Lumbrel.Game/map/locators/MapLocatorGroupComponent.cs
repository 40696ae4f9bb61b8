using Lumbrel.Map.Characters;

namespace Lumbrel.Map.Locators;

/// <summary>
/// The points that belong to one piece of furniture (a seat, the step before it, a standing place), held by one
/// character as a whole. Hiding the look that carries the group removes whoever holds it.
/// </summary>
public class MapLocatorGroupComponent : Behaviour
{
    public List<ReservableMapLocator> LocatorList = new();

    /// <summary>The table this seat belongs to, or none.</summary>
    public Table? Table;

    // The customer counted at the table for this seat, so that taking the seat again counts once.
    private Character? seatedCustomer;

    public bool IsActive() => GameObject.ActiveInHierarchy;

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    public void ReserveAll(Character character)
    {
        foreach (var locator in LocatorList)
            locator.Reserve(character);
        if (Table != null && character.Customer && seatedCustomer == null && GetSitLocator()?.GetCharacter() == character)
        {
            seatedCustomer = character;
            Table.OnSit();
        }
    }

    public void ReleaseAll(Character character)
    {
        foreach (var locator in LocatorList)
            locator.Release(character);
        if (seatedCustomer == character)
        {
            seatedCustomer = null;
            if (Table != null && IsAlive(Table))
                Table.OnStand();
        }
    }

    /// <summary>Removes every character holding one of the points: a customer with its visit, anyone else alone.</summary>
    public void ForceRelease()
    {
        foreach (var locator in LocatorList)
        {
            var holder = locator.GetCharacter();
            if (holder == null)
                continue;
            var target = holder.Customer && holder.Transform.Parent != null ? holder.Transform.Parent.GameObject : holder.GameObject;
            Destroy(target);
        }
    }

    public bool HasSitLocator() => LocatorList.Exists(static l => l is ItemSitMapLocator);

    public bool HasStandLocator() => LocatorList.Exists(static l => l is ItemStandMapLocator);

    public bool HasWalkLocator() => LocatorList.Exists(static l => l is IdleWalkMapLocator);

    public ItemSitMapLocator? GetSitLocator() => LocatorList.Find(static l => l is ItemSitMapLocator) as ItemSitMapLocator;

    public ItemPreSitMapLocator? GetPreSitLocator() => LocatorList.Find(static l => l is ItemPreSitMapLocator) as ItemPreSitMapLocator;

    public ItemStandMapLocator? GetItemStandLocator() => LocatorList.Find(static l => l is ItemStandMapLocator) as ItemStandMapLocator;

    public bool IsReserved() => LocatorList.Exists(static l => l.IsReserved());

    public bool IsReservedBy(Character character) => LocatorList.Exists(l => l.GetCharacter() == character);

    protected override void OnDisable()
    {
        if (GameObject.Scene?.IsLoaded ?? false)
            ForceRelease();
    }
}
