namespace Lumbrel.Backend.UserService;

public sealed class ListsResponse
{
    public List<List>? list;
}
