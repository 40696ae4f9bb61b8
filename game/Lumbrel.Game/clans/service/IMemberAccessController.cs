namespace Lumbrel.Clans.Services;

/// <summary>Who may promote, kick, accept and edit, by member type. The server holds the same rules; these are for display.</summary>
public interface IMemberAccessController
{
    bool CanIEditMember(ClanMemberType own, ClanMemberType target);

    bool CanIKickMember(ClanMemberType own, ClanMemberType target);

    bool CanIAcceptMember(ClanMemberType own);

    bool CanIEditClanInfo(ClanMemberType own);
}
