namespace Lumbrel.Backend.UserService;

public sealed class ListRequest
{
    public List<string>? lst;
    public string? vid;
}
