using Lumbrel.Framework.Core;
using Lumbrel.Map.Characters;

namespace Lumbrel.Map.Locators;

/// <summary>
/// A place on a table where a seated customer's dish is shown, held by one character at a time; the table's first
/// one is also where its coins lie.
/// </summary>
public class ItemDishLocator : ReservableMapLocator
{
    public Table? Table;

    private SpriteRenderer? dishRenderer;

    /// <summary>The food on show here, or none.</summary>
    public IDish? Food { get; private set; }

    public void SetTable(Table table) => Table = table;

    /// <summary>Holds the place for a character and shows its dish; false when someone else holds it.</summary>
    public bool PutDish(Character character, IDish food, Sprite? sprite)
    {
        if (IsReserved() && GetCharacter() != character)
            return false;
        Reserve(character);
        Food = food;
        var renderer = DishRenderer();
        renderer.Sprite = sprite;
        renderer.Enabled = sprite != null;
        return true;
    }

    /// <summary>Takes the character's dish away and frees the place; someone else's stays.</summary>
    public void RemoveDish(Character character)
    {
        if (GetCharacter() != character)
            return;
        Release(character);
        Food = null;
        if (dishRenderer != null)
            dishRenderer.Enabled = false;
    }

    private SpriteRenderer DishRenderer()
    {
        if (dishRenderer != null && IsAlive(dishRenderer))
            return dishRenderer;
        var dish = new GameObject(GameObject.Name + "Dish");
        dish.Transform.SetParent(Transform, worldPositionStays: false);
        dishRenderer = dish.AddComponent<SpriteRenderer>();
        var table = Transform.Parent?.GameObject.GetComponent<SpriteRenderer>();
        // Over the table and the coins lying on it.
        dishRenderer.SortingOrder = (table?.SortingOrder ?? 0) + 2;
        return dishRenderer;
    }
}
