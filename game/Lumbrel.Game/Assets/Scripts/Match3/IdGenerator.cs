namespace Lumbrel.Match3;

/// <summary>
/// The level's one id counter: containers, drops, obstacles, blocks, gnomes and hit sources draw from it. The
/// count is the current loop's (<see cref="BoardContext.Ids"/>).
/// </summary>
public static class IdGenerator
{
    /// <summary>No id.</summary>
    public const int Undefined = -1;

    /// <summary>Returns the counter, then moves it on by one.</summary>
    public static int GetNewId() => BoardContext.Current.Ids.Next();

    /// <summary>Starts the count again at 1; done before each level's model is built.</summary>
    public static void Reset() => BoardContext.Current.Ids.Reset();
}
