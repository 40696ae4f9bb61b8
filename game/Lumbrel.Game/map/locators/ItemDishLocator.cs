namespace Lumbrel.Map.Locators;

/// <summary>The place on a table where a seated customer's dish is shown, and where the table's coins lie.</summary>
public class ItemDishLocator : MapLocator
{
    public Table? Table;

    public void SetTable(Table table) => Table = table;
}
