namespace Lumbrel.Clans.Services;

/// <summary>Whether the player may join, ask to join or found a clan today.</summary>
public interface IClanJoinController
{
    bool CanIJoin();

    bool CanISendJoinRequest();

    bool CanICreate();
}
