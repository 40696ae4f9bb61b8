namespace Lumbrel.Clans;

/// <summary>Keeps clan members' avatars current. Until its own subsystem is built it does nothing.</summary>
public class ClanMemberAvatarUpdater : Behaviour
{
}
