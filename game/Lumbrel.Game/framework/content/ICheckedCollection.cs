namespace Lumbrel.Framework.Content;

/// <summary>
/// A content collection that checks its entries once read: the loader refuses one with a problem, logs it and
/// keeps the copy packaged with the game.
/// </summary>
public interface ICheckedCollection
{
    /// <summary>None for a sound collection, else "Collection NAME, entry N (id X): FIELD ...".</summary>
    string? FirstProblem();
}
