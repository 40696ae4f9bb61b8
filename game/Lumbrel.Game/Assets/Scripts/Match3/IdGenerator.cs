namespace Lumbrel.Match3;

/// <summary>The level's one id counter: containers, drops, obstacles, blocks, gnomes and hit sources draw from it.</summary>
public static class IdGenerator
{
    /// <summary>No id.</summary>
    public const int Undefined = -1;

    private static int counter = 1;

    /// <summary>Returns the counter, then moves it on by one.</summary>
    public static int GetNewId() => counter++;

    /// <summary>Starts the count again at 1; done before each level's model is built.</summary>
    public static void Reset() => counter = 1;
}
