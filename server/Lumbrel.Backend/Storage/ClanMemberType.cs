namespace Lumbrel.Backend.Storage;

/// <summary>The member types the clan features use.</summary>
internal static class ClanMemberType
{
    public const int Owner = 1;
    public const int User = 2;
    public const int Moderator = 3;

    /// <summary>Promotes or demotes: only the owner.</summary>
    public static bool CanEditMember(int own) => own == Owner;

    /// <summary>The owner kicks anyone, a moderator only plain members.</summary>
    public static bool CanKick(int own, int target) => own == Owner || own == Moderator && target == User;

    /// <summary>Sees and answers join requests, sends invitations.</summary>
    public static bool CanAccept(int own) => own is Owner or Moderator;

    /// <summary>Changes the clan's details.</summary>
    public static bool CanEditClanInfo(int own) => own == Owner;
}
