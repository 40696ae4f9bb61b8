namespace Lumbrel.Clans.Services;

/// <summary>The owner edits members and the clan; the owner and moderators accept; a moderator kicks only plain members.</summary>
public class ClanMemberAccessController : IMemberAccessController
{
    public bool CanIEditMember(ClanMemberType own, ClanMemberType target) => own == ClanMemberType.Owner;

    public bool CanIKickMember(ClanMemberType own, ClanMemberType target) =>
        own == ClanMemberType.Owner || (own == ClanMemberType.Moderator && target == ClanMemberType.User);

    public bool CanIAcceptMember(ClanMemberType own) => own is ClanMemberType.Owner or ClanMemberType.Moderator;

    public bool CanIEditClanInfo(ClanMemberType own) => own == ClanMemberType.Owner;
}
