namespace Lumbrel.Backend.Endpoints;

/// <summary>What one endpoint group tells the rest of the server when it happens.</summary>
internal interface IBackendEvents
{
    /// <summary>A player was created (the demo world befriends it).</summary>
    Task UserCreatedAsync(long userId);

    /// <summary>A vendor login moved from this player to another (it is told by a message from the server).</summary>
    Task LoginMovedAwayAsync(long userId);
}
