namespace Lumbrel.Match3.Contracts;

/// <summary>
/// The current loop's level session for the code below the board, which cannot hold it: none until the session's
/// type opens the door, then whatever that type's own door answers.
/// </summary>
public static class PlayerLevelSessionDoor
{
    private static Func<IPlayerLevelSession?> find = () => null;

    public static IPlayerLevelSession? Current => find();

    /// <summary>Called by the session's type before its first instance: the door then reads that type's current one.</summary>
    public static void Open(Func<IPlayerLevelSession?> current) => find = current;
}
