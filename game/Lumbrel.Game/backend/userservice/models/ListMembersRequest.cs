namespace Lumbrel.Backend.UserService;

public sealed class ListMembersRequest
{
    public Dictionary<string, List<string>>? list;
}
