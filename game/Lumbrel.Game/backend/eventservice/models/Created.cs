namespace Lumbrel.Backend.EventService;

/// <summary>The id of a created event; no operation of the game's client uses it.</summary>
public sealed class Created
{
    public int? id;
}
