using Lumbrel.Framework.Core;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Map.Characters;

/// <summary>A character's brain: the seat group it holds, sitting down on it and standing up from it, and its dish.</summary>
public class CharacterAI : Behaviour
{
    // Where the dish goes: below and a little behind the character, and how far a dish place may lie from there.
    private const float DishBackOffset = 0.11f;
    private const float DishSearchRadius = 1.5f;

    private MapLocatorGroupComponent? currentLocator;
    private ItemDishLocator? dishLocator;

    public Character Character = null!;

    public void SetCurrentLocator(MapLocatorGroupComponent group)
    {
        if (currentLocator != null && currentLocator != group)
            currentLocator.ReleaseAll(Character);
        currentLocator = group;
        group.ReserveAll(Character);
    }

    public MapLocatorGroupComponent? GetCurrentLocator() => currentLocator != null && IsAlive(currentLocator) ? currentLocator : null;

    public void InstantSit(MapLocatorGroupComponent group, string sitName)
    {
        SetCurrentLocator(group);
        var seat = group.GetSitLocator() ?? throw new InvalidOperationException(Character.GameObject.Name + " was sent to a seat group without a seat.");
        Character.SitInstant(seat.GroundPosition, seat.EulerAngles, sitName);
    }

    /// <summary>Holds the group, walks to the step before its seat and sits down on arrival, whatever the walk reports.</summary>
    public void MoveToLocatorForSit(MapLocatorGroupComponent group, string sitName, Action? callback)
    {
        SetCurrentLocator(group);
        var seat = group.GetSitLocator() ?? throw new InvalidOperationException(Character.GameObject.Name + " was sent to a seat group without a seat.");
        var step = group.GetPreSitLocator() ?? (MapLocator)seat;
        Character.MoveTo(step.GroundPosition, (_, _) =>
        {
            // The walk was dropped or replaced if another brain took the seat meanwhile; the caller still hears back.
            if (GetCurrentLocator() == group && group.IsReservedBy(Character))
                Character.Sit(seat.GroundPosition, seat.EulerAngles, sitName, callback);
            else
                callback?.Invoke();
        });
    }

    public virtual bool IsSitting()
    {
        var group = GetCurrentLocator();
        var seat = group?.GetSitLocator();
        return seat != null && seat.GetCharacter() == Character;
    }

    public void Stand()
    {
        var group = GetCurrentLocator();
        var step = group?.GetPreSitLocator() ?? (MapLocator?)group?.GetSitLocator();
        Character.Stand(step?.GroundPosition ?? Character.GroundPosition);
        RemoveCurrentLocator();
    }

    public void RemoveCurrentLocator()
    {
        if (currentLocator != null && IsAlive(currentLocator))
            currentLocator.ReleaseAll(Character);
        currentLocator = null;
        RemoveDish();
    }

    /// <summary>The dish place held, or none.</summary>
    public ItemDishLocator? GetDishLocator() => dishLocator != null && IsAlive(dishLocator) ? dishLocator : null;

    /// <summary>
    /// Puts a food on the nearest free dish place around the character (a little behind it, on the floor plane);
    /// false when there is none, and nothing is placed.
    /// </summary>
    public bool PutDish(IDish food, Sprite? sprite)
    {
        RemoveDish();
        var floor = MapGeometry.Floor(Character.GroundPosition) - DishBackOffset * MapGeometry.Forward(Character.Heading);
        var candidates = FindObjectsOfType<ItemDishLocator>()
            .Select(place => (Place: place, Distance: Vector2.Distance(floor, MapGeometry.Floor(place.GroundPosition))))
            .Where(entry => entry.Distance <= DishSearchRadius)
            .OrderBy(entry => entry.Distance);
        foreach (var (place, _) in candidates)
        {
            if (place.IsReserved())
                continue;
            place.PutDish(Character, food, sprite);
            dishLocator = place;
            return true;
        }
        return false;
    }

    public void RemoveDish()
    {
        GetDishLocator()?.RemoveDish(Character);
        dishLocator = null;
    }

    protected override void OnDestroy() => RemoveCurrentLocator();
}
