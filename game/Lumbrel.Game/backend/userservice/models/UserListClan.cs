namespace Lumbrel.Backend.UserService;

/// <summary>A clan of a friend list with its league.</summary>
public sealed class UserListClan : BaseClan
{
    public BaseClanLeague? league;
}
