namespace Lumbrel.Backend.UserService;

public sealed class UserListClanAllOf
{
    public BaseClanLeague? league;
}
